/*
 * Appends each name in call order, so repeated clicks and their sequence stay visible to a test.
 */
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Tests.Ui;

/// <summary>Counts clicks by button name.</summary>
internal sealed class ClickCounter : Behaviour
{
    public List<string> Clicks { get; } = [];

    public void Count(string name) => Clicks.Add(name);
}
