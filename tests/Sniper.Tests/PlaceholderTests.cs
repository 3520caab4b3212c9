/*
 * Guards against the menu and game scenes sharing one name.
 */
namespace PocketArcade.Sniper.Tests;

public class SceneNamesTests
{
    [Fact]
    public void MenuAndGameScenesHaveDistinctNames() => Assert.NotEqual(SniperInfo.MenuScene, SniperInfo.GameScene);
}
