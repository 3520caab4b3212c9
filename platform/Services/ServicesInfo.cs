namespace PocketArcade.Services;

/// <summary>The local stand-ins for the handset's advertising and game-services platforms.</summary>
public static class ServicesInfo
{
    /// <summary>Where locally kept service data (the leaderboard) lives, next to the preferences.</summary>
    public const string DataFolderName = "pocket-arcade";
}
