namespace PocketArcade.Engine.Scenes;

/// <summary>An entry of the build list: a scene's name and the builder that fills it.</summary>
/// <param name="Name">The scene's name, used by load-by-name.</param>
/// <param name="Build">Creates the scene's objects; runs inside a build, so creation calls follow it.</param>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
