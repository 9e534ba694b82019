using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Chapters;

/// <summary>
/// The door table hangs each door under a pivot that takes the door's turn, then clears the door's own rotation,
/// which leaves it facing the world's axes until its first swing. Once the table is done, the ward's doors are set
/// back square in their pivots, so a closed door stands in its frame.
/// </summary>
public sealed class Ch3DoorsKeepTheirTurn : Behaviour
{
    public SceneObject[] doors = System.Array.Empty<SceneObject>();
    private bool done;

    protected override void Update()
    {
        if (done) return;
        done = true;
        foreach (var d in doors)
        {
            if (d == null || d.Transform.Parent == null) continue;
            d.Transform.LocalRotation = Quaternion.Identity;
        }
    }
}
