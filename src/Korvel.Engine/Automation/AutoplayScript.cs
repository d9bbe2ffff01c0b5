/*
 * Turns script text into a list of commands that can then run in order. Parse cuts the text into
 * lines, Split cuts each line into words, and ParseCommand matches the first word to a verb,
 * checks the argument count and then fills the fields that verb uses. The first bad line throws
 * with its number, so a caller gets either a whole script or none. Nothing here looks up objects,
 * files or game state; names are checked for form at most.
 */
using System.Globalization;

namespace Korvel.Engine.Automation;

/// <summary>
/// A parsed autoplay script: one command a line, words split by spaces, "double quotes" around words with
/// spaces, blank lines and <c>#</c> comments ignored. Every fault is found here, before anything runs.
/// </summary>
public sealed class AutoplayScript
{
    /// <summary>
    /// StateQuery.Compare handles these same six operators and answers false for any other, so an
    /// operator added only here would parse but never hold.
    /// </summary>
    private static readonly string[] Operators = ["==", "!=", "<", "<=", ">", ">="];

    private AutoplayScript(string sourceName, IReadOnlyList<AutoplayCommand> commands)
    {
        SourceName = sourceName;
        Commands = commands;
    }

    public string SourceName { get; }

    public IReadOnlyList<AutoplayCommand> Commands { get; }

    /// <exception cref="AutoplayScriptException">A line is not a valid command.</exception>
    public static AutoplayScript Parse(string text, string sourceName)
    {
        var commands = new List<AutoplayCommand>();
        // A lone '\r' does not end a line; Split treats it as white space. Empty text gives one
        // empty line and so a script with no commands.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var words = Split(lines[i], sourceName, i + 1);
            // Skipped lines still advance i, so reported line numbers match the source text,
            // counted from 1.
            if (words.Count == 0) continue;
            commands.Add(ParseCommand(words, sourceName, i + 1));
        }
        return new AutoplayScript(sourceName, commands);
    }

    private static AutoplayCommand ParseCommand(List<string> words, string source, int line)
    {
        var verbWord = words[0];
        var args = words.GetRange(1, words.Count - 1);
        // The text is rebuilt from the words, so comments and extra spacing are gone from it.
        var text = string.Join(' ', words.Select(Quote));
        // Returns the exception instead of throwing it, so that each "throw Fail(...)" visibly
        // ends its path for the compiler.
        AutoplayScriptException Fail(string problem) => new(source, line, problem);

        AutoplayVerb? parsed = verbWord.ToLowerInvariant() switch
        {
            "wait" => AutoplayVerb.Wait,
            "tap" => AutoplayVerb.Tap,
            "drag" => AutoplayVerb.Drag,
            "hold" => AutoplayVerb.Hold,
            "press" => AutoplayVerb.Press,
            "drop" => AutoplayVerb.Drop,
            "screenshot" => AutoplayVerb.Screenshot,
            "expect" => AutoplayVerb.Expect,
            "key" => AutoplayVerb.Key,
            "holdkey" => AutoplayVerb.HoldKey,
            "scroll" => AutoplayVerb.Scroll,
            "until" => AutoplayVerb.Until,
            "advance" => AutoplayVerb.Advance,
            "mouse" => AutoplayVerb.Mouse,
            "mark" => AutoplayVerb.Mark,
            "quit" => AutoplayVerb.Quit,
            _ => null,
        };
        if (parsed is not { } verb) throw Fail($"unknown command '{verbWord}'");
        var command = new AutoplayCommand(line, verb, text);
        // These strings also set the argument count, through the spaces counted below. A verb left
        // out here would fall to "quit" and accept no arguments.
        var usage = verb switch
        {
            AutoplayVerb.Wait => "wait SECONDS",
            AutoplayVerb.Tap => "tap NAME",
            AutoplayVerb.Drag => "drag NAME NAME",
            AutoplayVerb.Hold => "hold NAME SECONDS",
            AutoplayVerb.Press => "press NAME",
            AutoplayVerb.Drop => "drop FILE",
            AutoplayVerb.Screenshot => "screenshot NAME",
            AutoplayVerb.Expect => "expect KEY OP VALUE",
            AutoplayVerb.Key => "key KEY",
            AutoplayVerb.HoldKey => "holdkey KEY SECONDS",
            AutoplayVerb.Scroll => "scroll NOTCHES",
            AutoplayVerb.Until => "until KEY OP VALUE SECONDS",
            AutoplayVerb.Advance => "advance SECONDS",
            AutoplayVerb.Mouse => "mouse",
            AutoplayVerb.Mark => "mark NAME",
            _ => "quit",
        };
        // One space stands before each argument: "until KEY OP VALUE SECONDS" has four, so until
        // takes four. An extra space in a usage string would change what is accepted. The indexing
        // of args in the switch relies on this check.
        var wanted = usage.Count(c => c == ' ');
        if (args.Count != wanted)
            throw Fail($"{verbWord.ToLowerInvariant()} takes {wanted} argument(s), got {args.Count} (usage: {usage})");

        switch (verb)
        {
            case AutoplayVerb.Wait:
            case AutoplayVerb.Advance:
                return command with { Seconds = Seconds(args[0]) };
            case AutoplayVerb.Tap:
                return command with { Name = Place(args[0]) };
            case AutoplayVerb.Press:
            case AutoplayVerb.Drop:
                // Taken as written: unlike in tap, a leading '@' gets no check here.
                return command with { Name = args[0] };
            case AutoplayVerb.Drag:
                return command with { Name = Place(args[0]), Target = Place(args[1]) };
            case AutoplayVerb.Hold:
                return command with { Name = Place(args[0]), Seconds = Seconds(args[1]) };
            case AutoplayVerb.Key:
            case AutoplayVerb.HoldKey:
            {
                // "Shift+KEY" holds shift with the key, as Shift+Tab does.
                var word = args[0];
                // Only key strips the prefix. For holdkey the whole word, "Shift+" included, must
                // parse as a key.
                var shift = verb == AutoplayVerb.Key && word.StartsWith("Shift+", StringComparison.OrdinalIgnoreCase);
                if (shift) word = word["Shift+".Length..];
                // Enum.TryParse also accepts numbers, so IsDefined rejects undefined values and
                // int.TryParse rejects even a number that matches a defined key.
                if (!Enum.TryParse<Key>(word, ignoreCase: true, out var key) || !Enum.IsDefined(key) || int.TryParse(word, out _))
                    throw Fail($"'{args[0]}' is not a key (one of {string.Join(' ', Enum.GetNames<Key>())}, or Shift+ one of them)");
                // ToString stores the enum's own spelling, whatever case the script used.
                command = command with { Key = key.ToString(), Shift = shift };
                return verb == AutoplayVerb.HoldKey ? command with { Seconds = Seconds(args[1]) } : command;
            }
            case AutoplayVerb.Scroll:
                if (!double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var notches) || !double.IsFinite(notches))
                    throw Fail($"'{args[0]}' is not a number of wheel notches");
                // The notch count travels in Seconds, so that field's meaning depends on the verb.
                // Unlike a time, it may be negative.
                return command with { Seconds = notches };
            case AutoplayVerb.Mark:
                return command with { Name = args[0] };
            case AutoplayVerb.Screenshot:
                // The name becomes a file stem: no separators, dots or drive letters may reach the file system.
                if (args[0].Length == 0 || !args[0].All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
                    throw Fail($"screenshot name '{args[0]}' may hold only letters, digits, '_' and '-'");
                return command with { Name = args[0] };
            case AutoplayVerb.Expect:
            case AutoplayVerb.Until:
                if (!Operators.Contains(args[1]))
                    throw Fail($"expect operator '{args[1]}' is not one of {string.Join(' ', Operators)}");
                // An empty step is refused: "a..b" splits into "a", "" and "b".
                if (args[0].Length == 0 || args[0].Split('.').Any(p => p.Length == 0))
                    throw Fail($"expect key '{args[0]}' is not a dotted path");
                // The value stays text, since whether it counts as a number is decided when it is
                // compared.
                command = command with { Key = args[0], Op = args[1], Value = args[2] };
                return verb == AutoplayVerb.Until ? command with { Seconds = Seconds(args[3]) } : command;
            default:
                return command;
        }

        // "@X,Y" is a point of the game view in fractions of its width and height from the top-left corner.
        string Place(string word)
        {
            // Without '@' the word is an object name, and whether such an object exists is not
            // checked here.
            if (!word.StartsWith('@')) return word;
            if (ScreenFraction.TryParse(word, out _)) return word;
            throw Fail($"'{word}' is not a screen point (@X,Y with X and Y from 0 to 1)");
        }

        double Seconds(string word)
        {
            // TryParse accepts "NaN" and "Infinity", hence the IsFinite test. The invariant
            // culture keeps "0.5" the same on every machine.
            if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s))
                throw Fail($"'{word}' is not a number of seconds");
            if (s < 0) throw Fail($"seconds may not be negative, got {word}");
            return s;
        }
    }

    /// <summary>Splits a line into words; a word starting with # ends the line.</summary>
    private static List<string> Split(string line, string source, int lineNumber)
    {
        var words = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            // Tested only where a word starts, so "House#2" stays whole and a quoted "#2" is a
            // word.
            if (line[i] == '#') break;
            if (line[i] == '"')
            {
                // There is no escape for a quote inside quotes: the next one closes the word. An
                // empty pair gives an empty word, which still counts as an argument.
                var end = line.IndexOf('"', i + 1);
                if (end < 0) throw new AutoplayScriptException(source, lineNumber, "unterminated quote");
                words.Add(line[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            words.Add(line[start..i]);
        }
        return words;
    }

    /// <summary>
    /// Quotes go back around empty words and words with white space, so argument boundaries stay
    /// visible in the command's text.
    /// </summary>
    private static string Quote(string word) =>
        word.Length > 0 && !word.Any(char.IsWhiteSpace) ? word : $"\"{word}\"";
}
