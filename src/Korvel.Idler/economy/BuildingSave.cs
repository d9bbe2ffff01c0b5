using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The stored state of one building, kept as a JSON object under "building_" + its id.</summary>
public sealed class BuildingSave
{
    [JsonConstructor]
    public BuildingSave(int level, string currentMoney, float currentTime, string lastCollectTime, bool isConstructed)
    {
        Level = level;
        CurrentMoney = currentMoney;
        CurrentTime = currentTime;
        LastCollectTime = lastCollectTime;
        IsConstructed = isConstructed;
    }

    /// <summary>The record of a building that was never saved: level 1, nothing held, not constructed.</summary>
    public static BuildingSave Default => new(1, "0", 0f, DateTimeText.Format(DateTimeText.MinValue), false);

    [JsonPropertyName("level")]
    [JsonPropertyOrder(0)]
    public int Level { get; }

    /// <summary>Coins held, as money decimal text.</summary>
    [JsonPropertyName("currentMoney")]
    [JsonPropertyOrder(1)]
    public string CurrentMoney { get; }

    /// <summary>Seconds accumulated towards the next payment.</summary>
    [JsonPropertyName("currentTime")]
    [JsonPropertyOrder(2)]
    public float CurrentTime { get; }

    /// <summary>Date-time text of the last payment or collection.</summary>
    [JsonPropertyName("lastCollectTime")]
    [JsonPropertyOrder(3)]
    public string LastCollectTime { get; }

    [JsonPropertyName("isConstructed")]
    [JsonPropertyOrder(4)]
    public bool IsConstructed { get; }

    public string ToJson() => JsonSerializer.Serialize(this, BuildingSaveJson.Default.BuildingSave);

    /// <summary>Reads a record written by <see cref="ToJson"/>; false for anything that is not such an object.</summary>
    public static bool TryFromJson(string? json, [NotNullWhen(true)] out BuildingSave? save)
    {
        save = null;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            save = JsonSerializer.Deserialize(json, BuildingSaveJson.Default.BuildingSave);
        }
        catch (JsonException)
        {
            return false;
        }
        if (save == null) return false;
        // Members the text did not carry come back null; the record is only trusted whole.
        return save.CurrentMoney != null && save.LastCollectTime != null;
    }

    /// <summary>The record in <paramref name="json"/>, or <see cref="Default"/> with one warning naming <paramref name="key"/>.</summary>
    public static BuildingSave FromJson(string? json, ILog log, string key)
    {
        if (TryFromJson(json, out var save)) return save;
        log.Warning($"STORED VALUE DOES NOT PARSE: {key} is not a building record, read as the initial state");
        return Default;
    }
}
