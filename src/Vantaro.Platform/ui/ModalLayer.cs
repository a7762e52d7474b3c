using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>
/// Marks a popup, panel or notice that holds the person's attention while it shows: the screen
/// under it takes no keys (<see cref="PointerRouter.ModalLayerUp"/>), as it takes no taps where the
/// layer covers it. It shows while its node is live and no group on it or above it is fully
/// transparent or lets input through, so a popup shown and hidden as a group counts only while up.
/// </summary>
public sealed class ModalLayer : Behaviour
{
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return false;
            }

            for (var n = Node; n is not null; n = n.Parent)
            {
                var behaviours = n.Behaviours;
                for (var i = 0; i < behaviours.Count; i++)
                {
                    if (behaviours[i] is Group { IsActiveAndEnabled: true } g && (g.Alpha <= 0f || !g.BlocksInput))
                    {
                        return false;
                    }
                }
            }

            return true;
        }
    }

    protected override void OnEnable() => Engine.Pointer.AddModal(this);

    protected override void OnDisable() => Engine.Pointer.RemoveModal(this);
}
