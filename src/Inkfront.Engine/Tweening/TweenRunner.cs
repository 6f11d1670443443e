namespace Inkfront.Engine;

/// <summary>Advances every running tween once a frame, after the after-frame hooks.</summary>
public static class TweenRunner
{
    public static void Tick() { }
}
