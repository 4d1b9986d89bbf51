namespace Groundwork.Engine;

/// <summary>A perspective camera at its object's pose, looking along its forward axis.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 55f;

    public float nearClipPlane = 0.1f;

    public float farClipPlane = 600f;

    /// <summary>Higher depth wins when several cameras are enabled.</summary>
    public int depth;

    /// <summary>The enabled camera with the highest depth in the current runtime, or null.</summary>
    public static Camera? main => Runtime.Current.Render.MainCamera;

    internal override void OnAttached(Runtime runtime) => runtime.Render.Register(this);
}
