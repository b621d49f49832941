using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Input;
using Tunevale.Engine.Physics;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay;
using Act = Tunevale.Engine.Input.ScriptedInputSource.Action;

namespace Tunevale.Game.Tests.Gameplay.Input;

/// <summary>
/// The gameplay rig with real input: a scripted input source behind the world's input snapshot, the
/// gameplay input, lane boxes on "Lane" (a little over 2 units wide, lane i around x -3, -1, 1, 3) seen by a fixed lane
/// camera, and a HUD canvas with one control. Lane i's middle is at screen x 240 + 200 i; the border of
/// lanes 1 and 2 at 540.
/// </summary>
internal sealed class InputRig
{
    public static readonly Vector2 HudControlAt = new(540, 1760);

    public readonly ScriptedInputSource Script = new();
    public readonly GameplayRig Play;
    public readonly InputController Input;
    public readonly Image HudControl;

    public InputRig(Action<World>? services = null, bool realChartBuilder = false)
    {
        Play = new GameplayRig(services: w =>
        {
            InputSystem.Install(w, Script);
            services?.Invoke(w);
        }, realChartBuilder: realChartBuilder);
        var world = Play.World;

        var laneCamera = world.CreateObject("lane camera").AddComponent<Camera>();
        laneCamera.SceneObject.Position = new Vector3(0, 0, -10);
        Play.Game.Lane_camera = laneCamera;
        foreach (var lane in Play.Generator.lanes)
        {
            lane!.SceneObject.Layer = RaycastUtilities.LaneLayer;
            lane.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(2.02f, 40); // neighbours overlap by 2 pixels
        }

        var canvas = UiFactory.Canvas(world, "hud", null);
        HudControl = UiFactory.Image(world, "pause button", canvas.SceneObject, HudControlAt - new Vector2(540, 960),
            new Vector2(200, 100), Color.White);

        Input = world.CreateObject("input controller").AddComponent<InputController>();
        Input.graphicRaycaster = canvas.SceneObject.GetComponent<GraphicRaycaster>();
    }

    public World World => Play.World;
    public InGameControl Game => Play.Game;

    public static Vector2 LaneMiddle(int lane) => new(240 + 200 * lane, 960);

    public static readonly Vector2 Border12 = new(540, 960);

    private long NextFrame => World.Time.FrameCount + 1;

    // Input for the next frame.
    public InputRig KeyDown(int lane) => Add(Act.KeyDown, default, lane);
    public InputRig KeyUp(int lane) => Add(Act.KeyUp, default, lane);
    public InputRig Press(Vector2 at) => Add(Act.Press, at);
    public InputRig Move(Vector2 at) => Add(Act.Move, at);
    public InputRig Release() => Add(Act.Release);
    public InputRig Tap(Vector2 at) => Add(Act.Tap, at);

    private InputRig Add(Act action, Vector2 at = default, int lane = -1)
    {
        Script.Add(NextFrame, action, at, lane);
        return this;
    }

    /// <summary>A frame of no length with <paramref name="physicsSteps"/> physics steps (the clock stands).</summary>
    public void Still(int physicsSteps = 1) => Play.Still(physicsSteps);

    /// <summary>Loads a chart and waits in StandBy.</summary>
    public void Load(params Tunevale.Game.Content.Tiledata[] notes) => Play.Load(notes);

    /// <summary>Which lanes had a contact in the last frame (each frame here has one physics step first).</summary>
    public bool[] Contacts() => Play.Generator.lanes.Select(l => l!.justClicked).ToArray();
}
