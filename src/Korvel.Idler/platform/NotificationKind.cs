namespace Korvel.Idler;

/// <summary>One of the game's notifications: the key of its latest identifier (and its value for none), its channel, its texts' terms and whether it repeats.</summary>
internal sealed record NotificationKind(string Key, int None, string ChannelId, string Name, TimeSpan? Repeat)
{
    /// <summary>The channel's name as the device's settings list it.</summary>
    public string ChannelTerm => Texts.PREFIX + "push_channel_" + Name;

    public string TitleTerm => Texts.PREFIX + "push_title_" + Name;

    public string TextTerm => Texts.PREFIX + "push_description_" + Name;
}
