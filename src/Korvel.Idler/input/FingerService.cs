/*
 * Keeps one Finger object in the city for each touch that began there. Update reads the frame's
 * touches from a TouchFingerInput and creates, moves or destroys the finger with the matching id;
 * the Finger's own trigger does the collecting and levelling. Start must have run before Update
 * does anything, and while the service is enabled a smash of the hammer clears the fingers.
 */
using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Turns touches on the city into finger objects: one per touch id, created where it begins, moved with it,
/// destroyed where it ends. Touches over the interface are left alone for that frame.
/// </summary>
public sealed class FingerService : Component
{
    internal Prefab? _fingerDayTemplate;
    internal Prefab? _fingerNightTemplate;

    [Inject] private Hammer _hammer = null!;

    private IFingerInput? _inputService;
    private List<FingerInputData> _inputs = [];
    private List<Finger> _fingers = [];

    /// <summary>The live fingers, oldest first.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>Destroys every live finger, newest first.</summary>
    public void Clear()
    {
        for (var i = _fingers.Count - 1; i >= 0; i--) _fingers[i].GameObject.Destroy();
        _fingers.Clear();
    }

    protected override void OnEnable()
    {
        _hammer.OnSmash += Clear;
    }

    protected override void OnDisable()
    {
        _hammer.OnSmash -= Clear;
    }

    protected override void Start()
    {
        _inputService = new TouchFingerInput(RequireHost);
        _inputs = [];
        _fingers = [];
    }

    protected override void Update(float deltaTime)
    {
        // The test looks at the first pointer only, so while that one is over the interface the
        // frame's other touches wait as well.
        if (_inputService == null || this.IsPointerOverUIObject()) return;
        _inputs = _inputService.GetInput();
        foreach (var input in _inputs)
        {
            switch (input.phase)
            {
                case FingerInputPhase.Begin:
                    // A canceled touch also arrives as Begin; its finger is kept, and a new touch
                    // with the same id reuses it instead of adding a second.
                    if (Find(input.id) == null) Create(input);
                    break;
                case FingerInputPhase.Drag:
                    // Without a finger nothing moves: a touch that began on the interface and slid
                    // onto the city gets none.
                    Find(input.id)?.Transform.Position = input.position;
                    break;
                case FingerInputPhase.End:
                    var finger = Find(input.id);
                    if (finger == null) break;
                    _fingers.Remove(finger);
                    finger.GameObject.Destroy();
                    break;
            }
        }
    }

    private void Create(FingerInputData input)
    {
        // Read once per finger, so a later change of theme leaves existing fingers on their old
        // template.
        var template = _hammer is { Theme: Theme.Night } ? _fingerNightTemplate : _fingerDayTemplate;
        if (template == null) return;
        var finger = template.Instantiate(Transform, input.position).GetComponent<Finger>();
        if (finger == null)
        {
            Host?.Log.Warning($"NO FINGER ON TEMPLATE {template.Name}");
            return;
        }
        finger.ID = input.id;
        _fingers.Add(finger);
    }

    private Finger? Find(int id)
    {
        foreach (var finger in _fingers)
            if (finger.ID == id) return finger;
        return null;
    }
}
