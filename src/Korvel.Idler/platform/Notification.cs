namespace Korvel.Idler.Platform;

/// <summary>One local notification as handed to the service; settings left unset keep the service's defaults.</summary>
public sealed record Notification
{
    public string Title { get; init; } = "";

    public string Text { get; init; } = "";

    /// <summary>Name of the small icon resource.</summary>
    public string? SmallIcon { get; init; }

    /// <summary>Name of the large icon resource.</summary>
    public string? LargeIcon { get; init; }

    /// <summary>Local time at which it shows.</summary>
    public DateTime FireTime { get; init; }

    /// <summary>When set, it shows again after every such span.</summary>
    public TimeSpan? RepeatInterval { get; init; }

    public int Number { get; init; }

    public bool ShouldAutoCancel { get; init; }

    public string? Group { get; init; }

    public string? IntentData { get; init; }
}
