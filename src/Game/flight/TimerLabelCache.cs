using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The run-time text of one host, kept across its scenes and looked up again once its label is gone.</summary>
internal sealed class TimerLabelCache
{
    private Text? _text;

    public static TimerLabelCache Current => GameHost.Current.Services.GetOrCreate(static _ => new TimerLabelCache());

    public Text? Text
    {
        get
        {
            if (EngineObject.IsMissing(_text))
            {
                _text = GameObject.FindWithTag("TimerLabel")?.GetComponent<Text>();
            }

            return _text;
        }
    }
}
