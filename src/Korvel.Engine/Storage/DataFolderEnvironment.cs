namespace Korvel.Engine;

/// <summary>What <see cref="DataFolder"/> asks of the machine; tests pass their own answers.</summary>
/// <param name="Os">Which platform convention applies.</param>
/// <param name="GetVariable">An environment variable's value, or null when unset.</param>
/// <param name="GetSpecialFolder">
/// <see cref="Environment.GetFolderPath(Environment.SpecialFolder, Environment.SpecialFolderOption)"/> with
/// <see cref="Environment.SpecialFolderOption.DoNotVerify"/>; "" when the platform has no answer.
/// </param>
/// <param name="GetFullPath">Makes an explicit override absolute (relative to the current directory).</param>
public sealed record DataFolderEnvironment(
    HostOs Os,
    Func<string, string?> GetVariable,
    Func<Environment.SpecialFolder, string> GetSpecialFolder,
    Func<string, string> GetFullPath)
{
    /// <summary>The machine this process runs on.</summary>
    public static DataFolderEnvironment Current { get; } = new(
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux,
        Environment.GetEnvironmentVariable,
        folder => Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify),
        Path.GetFullPath);
}
