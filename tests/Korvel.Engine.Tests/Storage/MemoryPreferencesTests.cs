/*
 * Checks what the in-memory store offers tests, a count of Save calls and a list of the keys
 * written, and that a null key throws instead of reading as absent.
 */
namespace Korvel.Engine.Tests.Storage;

public class MemoryPreferencesTests
{
    [Fact]
    public void Save_calls_are_counted_so_tests_can_check_the_saved_right_after_rule()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("rover_time", 1);
        Assert.Equal(0, prefs.SaveCount);

        prefs.Save();
        prefs.Save();

        Assert.Equal(2, prefs.SaveCount);
    }

    [Fact]
    public void Keys_lists_every_key_written()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("a", 1);
        prefs.SetString("b", "x");
        // The second write to "a" must not list the key twice. The keys are sorted before the
        // comparison, so the order in which the store returns them does not matter.
        prefs.SetInt("a", 2);

        Assert.Equal(["a", "b"], prefs.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_null_key_is_a_programming_error()
    {
        var prefs = new MemoryPreferences();

        Assert.Throws<ArgumentNullException>(() => prefs.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => prefs.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => prefs.HasKey(null!));
    }
}
