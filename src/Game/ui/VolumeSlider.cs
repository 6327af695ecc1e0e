using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>A settings row for one volume: the slider, its minus and plus buttons, and the level as a percent.</summary>
public class VolumeSlider : Component
{
    private const float StepSize = 0.1f;

    public Slider? slider;

    /// <summary>Sets the effects volume; otherwise the master volume.</summary>
    public bool effects;

    public Text? percent;

    private Action<float>? _listener;
    private int _shownLanguage = -1;

    /// <summary>Bound to the row's minus button.</summary>
    public void StepDown() => Set(Current - StepSize);

    /// <summary>Bound to the row's plus button.</summary>
    public void StepUp() => Set(Current + StepSize);

    private float Current => effects ? VolumeSettings.Effects : VolumeSettings.Master;

    protected override void Start()
    {
        if (!IsMissing(slider))
        {
            slider.SetWithoutNotify(Current);
            _listener = Set;
            slider.ValueChanged += _listener;
        }

        Show();
    }

    // A change of language puts the scene's texts back and translates them; this one is written here.
    protected override void Update()
    {
        if (Database.Instance.Lang != _shownLanguage)
        {
            Show();
        }
    }

    protected override void OnDestroy()
    {
        if (!IsMissing(slider) && _listener is not null)
        {
            slider.ValueChanged -= _listener;
        }
    }

    private void Set(float value)
    {
        // Whole percents, so the steps land on round numbers.
        value = MathF.Round(Math.Clamp(value, 0f, 1f) * 100f) / 100f;
        if (effects)
        {
            VolumeSettings.SetEffects(value);
        }
        else
        {
            VolumeSettings.SetMaster(value);
        }

        if (!IsMissing(slider))
        {
            slider.SetWithoutNotify(value);
        }

        Show();
    }

    private void Show()
    {
        _shownLanguage = Database.Instance.Lang;
        if (!IsMissing(percent))
        {
            percent.Content = Translation.Format("{0}%", ((int)MathF.Round(Current * 100f)).ToString(CultureInfo.InvariantCulture));
        }
    }
}
