namespace Korvel.Idler;

/// <summary>A designer data file holds a value the game cannot use; the message names file, record and field.</summary>
public sealed class DesignerDataException(string file, string record, string field, string problem)
    : Exception($"{file}: record {record}, field {field}: {problem}")
{
    public string File { get; } = file;
    public string Record { get; } = record;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
