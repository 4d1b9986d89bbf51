using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>Settings the cutter's trigger object carries; nothing reads them and it does nothing itself.</summary>
public sealed class CutterTrigger : Behaviour
{
    public float lerpSpeed = 0.5f;

    public bool changeTexture;
}
