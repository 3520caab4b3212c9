using System.Globalization;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Ui;

namespace PocketArcade.Sniper.Match;

/// <summary>The end panel's line with the final score and the best one stored on this device.</summary>
public sealed class EndScoreLabel : Behaviour
{
    public TextLabel label = null!;

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var game = FindSingle<GameMain>();
        if (game == null)
        {
            return;
        }

        var best = Math.Max(SniperPrefs.MaxKills.Get(Prefs), game.Score);
        label.Text = string.Create(CultureInfo.InvariantCulture, $"Score {game.Score}    Best {best}");
    }
}
