using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Sequences;

namespace PocketArcade.App.Scenes;

/// <summary>A small scene of the engine's own that shows the frame loop working: a spinning marker and a ticking counter.</summary>
internal static class EngineDemoScene
{
    public static SceneDefinition Definition { get; } = new("EngineDemo", scene =>
    {
        var marker = scene.CreateObject("Marker");
        marker.AddComponent<Spinner>();
    });

    internal sealed class Spinner : Behaviour
    {
        public float degreesPerSecond = 90f;
        public int ticks;

        protected internal override void OnStart() => BeginSequence(Tick());

        protected internal override void OnFrame() =>
            Transform.Rotate(new Vector3(0, degreesPerSecond * Time.FrameTime, 0));

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                ticks++;
                yield return Wait.Seconds(1f);
            }
        }
    }
}
