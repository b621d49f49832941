namespace Tunevale.Engine.Core;

/// <summary>One per-frame hook of a component: its name in error reports, and the call.</summary>
internal interface IFrameHook
{
    static abstract string Name { get; }
    static abstract void Call(Component c);
}

internal readonly struct FixedUpdateHook : IFrameHook
{
    public static string Name => "FixedUpdate";
    public static void Call(Component c) => c.FixedUpdate();
}

internal readonly struct UpdateHook : IFrameHook
{
    public static string Name => "Update";
    public static void Call(Component c) => c.Update();
}

internal readonly struct LateUpdateHook : IFrameHook
{
    public static string Name => "LateUpdate";
    public static void Call(Component c) => c.LateUpdate();
}

internal readonly struct EndOfFrameHook : IFrameHook
{
    public static string Name => "OnEndOfFrame";
    public static void Call(Component c) => c.OnEndOfFrame();
}

/// <summary>Calls one frame hook of each component visited, reporting what it throws to the world.</summary>
internal readonly struct HookVisit<THook>(World world) : IComponentVisit where THook : struct, IFrameHook
{
    public void Visit(Component c)
    {
        try
        {
            THook.Call(c);
        }
        catch (Exception e)
        {
            world.ReportCaught(e, $"{c} failed in {THook.Name}");
        }
    }
}
