/*
 * Checks the autoplay script parser from both sides: one script that must parse into an exact
 * command list, and a table of faulty lines that must be refused. Both tests call
 * AutoplayScript.Parse with the text and a source name, so no file or running game is needed. The
 * first reads the resulting Commands in order; the second catches AutoplayScriptException and
 * checks its line number, message prefix and fault text.
 */
using Korvel.Engine.Automation;

namespace Korvel.Engine.Tests.Automation;

public class AutoplayScriptTests
{
    [Fact]
    public void Comments_blank_lines_and_quotes_leave_only_the_commands()
    {
        var script = AutoplayScript.Parse(
            "# warm-up\r\n\n  wait 1.5   # settle\nTAP \"Canvas/Shop Button\"\ndrag A B\nhold City/House0 2\n"
            + "press Canvas/Upgrade\nscreenshot city_01-a\nexpect buildings.0.level >= 3\nquit\n",
            "demo.autoplay");

        Assert.Equal("demo.autoplay", script.SourceName);
        // Assert.Collection needs exactly one check per command, so an extra or missing command
        // fails too. Text holds the command without its indent and trailing comment, and the
        // expected value of expect stays the string "3".
        Assert.Collection(script.Commands,
            c => Assert.Equal((3, AutoplayVerb.Wait, 1.5, "wait 1.5"), (c.Line, c.Verb, c.Seconds, c.Text)),
            c => Assert.Equal((4, AutoplayVerb.Tap, "Canvas/Shop Button"), (c.Line, c.Verb, c.Name)),
            c => Assert.Equal((AutoplayVerb.Drag, "A", "B"), (c.Verb, c.Name, c.Target)),
            c => Assert.Equal((AutoplayVerb.Hold, "City/House0", 2.0), (c.Verb, c.Name, c.Seconds)),
            c => Assert.Equal((AutoplayVerb.Press, "Canvas/Upgrade"), (c.Verb, c.Name)),
            c => Assert.Equal((AutoplayVerb.Screenshot, "city_01-a"), (c.Verb, c.Name)),
            c => Assert.Equal(("buildings.0.level", ">=", "3"), (c.Key, c.Op, c.Value)),
            c => Assert.Equal(AutoplayVerb.Quit, c.Verb));
    }

    [Theory]
    [InlineData("jump A", 1, "unknown command 'jump'")]
    [InlineData("wait 1\n\n# note\nwait", 4, "takes 1 argument(s), got 0")]
    [InlineData("tap A B", 1, "takes 1 argument(s), got 2")]
    [InlineData("quit now", 1, "takes 0 argument(s), got 1")]
    [InlineData("wait soon", 1, "'soon' is not a number of seconds")]
    [InlineData("wait NaN", 1, "'NaN' is not a number of seconds")]
    [InlineData("wait 1\nhold A -1", 2, "may not be negative")]
    [InlineData("expect money =~ 3", 1, "operator '=~'")]
    [InlineData("expect money.. == 3", 1, "not a dotted path")]
    [InlineData("tap \"Canvas/Shop", 1, "unterminated quote")]
    [InlineData("screenshot ../../evil", 1, "screenshot name '../../evil'")]
    [InlineData("screenshot a/b", 1, "screenshot name")]
    [InlineData("screenshot shot.png", 1, "screenshot name")]
    [InlineData("screenshot C:shot", 1, "screenshot name")]
    [InlineData("screenshot \"\"", 1, "screenshot name")]
    [InlineData("tap @1.5,0.2", 1, "'@1.5,0.2' is not a screen point")]
    [InlineData("drag @0.1,0.2 @0.3", 1, "'@0.3' is not a screen point")]
    [InlineData("hold @,0.5 1", 1, "is not a screen point")]
    [InlineData("key Q", 1, "'Q' is not a key")]
    [InlineData("key 3", 1, "'3' is not a key")]
    [InlineData("key Shift+", 1, "'Shift+' is not a key")]
    [InlineData("holdkey Shift+Enter 1", 1, "'Shift+Enter' is not a key")]
    [InlineData("holdkey Enter", 1, "takes 2 argument(s), got 1")]
    [InlineData("holdkey Enter -1", 1, "may not be negative")]
    [InlineData("scroll lots", 1, "not a number of wheel notches")]
    [InlineData("mark", 1, "takes 1 argument(s), got 0")]
    public void A_bad_line_names_the_source_the_line_and_the_fault(string text, int line, string fault)
    {
        var ex = Assert.Throws<AutoplayScriptException>(() => AutoplayScript.Parse(text, "demo.autoplay"));

        Assert.Equal(line, ex.Line);
        Assert.StartsWith($"demo.autoplay:{line}: ", ex.Message);
        Assert.Contains(fault, ex.Message);
    }
}
