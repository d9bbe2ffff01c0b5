namespace Korvel.Engine;

/// <summary>The desktop families whose data-folder conventions <see cref="DataFolder"/> knows.</summary>
public enum HostOs
{
    /// <summary>Linux and other freedesktop systems (XDG).</summary>
    Linux,
    Windows,
    MacOS,
}
