namespace PocketArcade.Services;

/// <summary>Where the game-services client is in its connection flow.</summary>
public enum GameServicesState
{
    /// <summary>Not signed in; <see cref="GameServices.Connect"/> starts the flow.</summary>
    Disconnected,

    /// <summary>Signing in; becomes <see cref="Connected"/> after <see cref="GameServices.ConnectSeconds"/>.</summary>
    Connecting,

    /// <summary>Signed in: scores can be submitted and leaderboards shown.</summary>
    Connected,
}
