using System.Numerics;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>
/// A horizontal slider over its node's rectangle: pressing or dragging sets the value from the
/// pointer's place; the fill grows from the left and the handle sits at the value.
/// </summary>
public sealed class Slider : Behaviour, IPointerTarget, IFocusTarget
{
    private float min;
    private float max = 1f;
    private float value;

    public UiEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public bool WholeNumbers { get; set; }

    /// <summary>A child whose width follows the value (pivot on its left edge).</summary>
    public Node? Fill { get; set; }

    /// <summary>A child placed at the value.</summary>
    public Node? Handle { get; set; }

    public float MinValue
    {
        get => min;
        set
        {
            // Storing the value again brings it inside the new range, so moving a bound can notify
            // listeners.
            min = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value stands between the ends, 0 to 1.</summary>
    public float NormalizedValue => max > min ? (value - min) / (max - min) : 0f;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>How far one arrow press moves it: a twentieth of the range, but one for whole numbers
    /// over a short range (a bid of 1 to 13); Page Up and Page Down move five times as far.</summary>
    public float KeyStep
    {
        get
        {
            var range = MathF.Abs(max - min);
            return !WholeNumbers ? range / 20f : range <= 20f ? 1f : MathF.Max(1f, MathF.Round(range / 20f));
        }
    }

    bool IFocusTarget.CanFocus => Interactable;

    void IFocusTarget.Press()
    {
    }

    bool IFocusTarget.Step(int steps, bool large)
    {
        if (Interactable)
        {
            Set(value + (steps * KeyStep * (large ? 5 : 1) * MathF.Sign(max - min)), notify: true);
        }

        return true;
    }

    void IPointerTarget.OnPointerDown(PointerEvent e) => FromPointer(e.Position);

    void IPointerTarget.OnDrag(PointerEvent e) => FromPointer(e.Position);

    /// <summary>
    /// Catches up on values set before the slider was attached, when Layout returns early.
    /// </summary>
    protected override void OnEnable() => Layout();

    private void FromPointer(Vector2 world)
    {
        // Inversion fails for a transform with no inverse, such as a zero scale, and the value
        // then stays as it was.
        if (!Interactable || !Matrix4x4.Invert(Node.WorldMatrix, out var inverse))
        {
            return;
        }

        var local = Vector3.Transform(new Vector3(world, 0), inverse);
        var width = Node.Size.X;
        var left = -Node.Pivot.X * width;
        // With width 200 and pivot 0.5, left is -100, so local X 50 gives 0.75, or 7.5 in a range
        // of 0 to 10.
        var t = width > 0 ? Math.Clamp((local.X - left) / width, 0f, 1f) : 0f;
        Set(min + ((max - min) * t), notify: true);
    }

    private void Set(float v, bool notify)
    {
        // Ordering the bounds matters because Math.Clamp throws when its minimum exceeds its
        // maximum, as happens while MinValue is raised past the old MaxValue.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            // Midpoints round to the even number: 2.5 becomes 2 and 7.5 becomes 8.
            v = MathF.Round(v);
        }

        var changed = v != value;
        value = v;
        // Runs even for an unchanged value, since a moved bound shifts its normalized place.
        Layout();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void Layout()
    {
        if (!IsAttached)
        {
            return;
        }

        var node = Node;
        var width = node.Size.X;
        var left = -node.Pivot.X * width;
        var t = NormalizedValue;
        if (Fill is { } fill)
        {
            // A left pivot keeps that edge fixed while the width grows.
            fill.Pivot = new Vector2(0, fill.Pivot.Y);
            fill.LocalPosition = new Vector3(left, fill.LocalPosition.Y, fill.LocalPosition.Z);
            fill.Size = new Vector2(width * t, fill.Size.Y);
        }

        if (Handle is { } handle)
        {
            handle.LocalPosition = new Vector3(left + (width * t), handle.LocalPosition.Y, handle.LocalPosition.Z);
        }
    }
}
