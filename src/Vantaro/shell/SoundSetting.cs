using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Shell;

/// <summary>
/// The sound row of the settings: the switch and, beside it, the volume slider (0 to 100, stored
/// at once and heard at once). With no audio device the row says so in place of the switch and
/// the slider, and shows them again once a device is there.
/// </summary>
public sealed class SoundSetting : Behaviour
{
    public Node? Switch { get; set; }

    public Slider? Volume { get; set; }

    /// <summary>The volume's own label, shown with the slider.</summary>
    public Node? VolumeLabel { get; set; }

    /// <summary>"No sound device".</summary>
    public Node? NoDevice { get; set; }

    /// <summary>The slider moved: the volume is stored and used from the next sound on.</summary>
    public static void SetVolume(float value)
    {
        UserPrefs.Volume = (int)MathF.Round(value);
        GameServices.Audio.Volume = UserPrefs.Volume / 100f;
    }

    protected override void OnEnable()
    {
        Volume?.SetValueWithoutNotify(UserPrefs.Volume);
        Show(GameServices.Audio.HasDevice);
    }

    protected override void Update() => Show(GameServices.Audio.HasDevice);

    private void Show(bool device)
    {
        Set(Switch, device);
        Set(Volume?.Node, device);
        Set(VolumeLabel, device);
        Set(NoDevice, !device);
    }

    private static void Set(Node? node, bool active)
    {
        if (node is not null && node.ActiveSelf != active)
        {
            node.SetActive(active);
        }
    }
}
