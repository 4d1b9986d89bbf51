using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>Turns its object slowly about the vertical axis (the showroom machine). Update only.</summary>
internal sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 14f;

    protected override void Update() => transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.unscaledDeltaTime);
}
