using System.Globalization;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The player's texts a refused import is explained in.</summary>
public sealed class SaveWords(Localization texts)
{
    public Localization Texts => texts;

    /// <summary>The text of a game term ("save_value_coins").</summary>
    public string Get(string term) => texts.Get(Idler.Texts.PREFIX + term);

    public string Format(string term, params object?[] args) => string.Format(CultureInfo.InvariantCulture, Get(term), args);

    /// <summary>"{0}: “{1}”, which …": a stored text that does not read, quoted short.</summary>
    public string Quoted(string term, string name, string text) => Format(term, name, Clip(text));

    public string Range(string name, int value, int min, int max) => Format("save_problem_range", name, Number(value), Number(min), Number(max));

    public string Unknown(string key) => Format("save_problem_unknown", Clip(key));

    public string Number(long n) => Idler.Texts.Whole(texts, n);

    /// <summary>A stored text as a refusal quotes it: cut short, since an edited save may hold anything.</summary>
    public static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
