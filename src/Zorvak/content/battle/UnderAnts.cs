using Zorvak.Engine;

namespace Zorvak.Content.Battle;

/// <summary>
/// Moves a strike's burst, created in the board's effect layer, down to the ground layer under the ants,
/// keeping its place on the board: the ants and the numbers over them stay in front of it.
/// </summary>
public sealed class UnderAnts : Behaviour
{
    public const string LayerName = "GroundEffects";

    protected override void Start()
    {
        for (SceneObject? p = gameObject.Parent; p != null; p = p.Parent)
            if (p.Find(LayerName) is { } layer && layer != gameObject)
            {
                gameObject.SetParent(layer, true);
                return;
            }
    }
}
