// The game keeps one wallet facade for the whole process, as it does in a real run; tests that play the city
// change it, so they run one at a time rather than read each other's gems.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
