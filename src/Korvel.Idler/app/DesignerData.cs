namespace Korvel.Idler;

/// <summary>
/// The designer records of the game, read and checked once at start-up, each by its own feature. A value the game
/// cannot use stops the start with a <see cref="DesignerDataException"/> naming file, record and member.
/// </summary>
public sealed class DesignerData
{
    public DesignerData(IReadOnlyList<BuildingData> buildings, IReadOnlyList<AvatarData> heroes, TutorialData? tutorial = null)
    {
        Buildings = buildings;
        Heroes = heroes;
        Tutorial = tutorial ?? TutorialData.Empty;
    }

    /// <summary>The buildings in index order: a building's position here is its index.</summary>
    public IReadOnlyList<BuildingData> Buildings { get; }

    /// <summary>The heroes in index order (Tarnix, Nebulla, Frog, Noir).</summary>
    public IReadOnlyList<AvatarData> Heroes { get; }

    /// <summary>The opening messages and the tutorial stages; empty data leaves the game in free play.</summary>
    public TutorialData Tutorial { get; }

    public static DesignerData Load(string directory) =>
        new(BuildingData.ReadAll(DesignerFile.Read(directory, BuildingData.FILE)),
            AvatarData.ReadAll(DesignerFile.Read(directory, AvatarData.FILE)),
            TutorialData.Read(DesignerFile.Read(directory, TutorialData.FILE)));
}
