using System.Globalization;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Services;
using KaboomKit.Engine.UI;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Services;

/// <summary>The share button: the score message of the language and a screenshot go to the share sheet.</summary>
public sealed class ShareClick : Component, IClickHandler
{
    public MainManager? m_MainManager;

    private Action<int>? _finished;

    protected override void Start() => m_MainManager = MainManager.Instance(Runtime);

    public void OnClick()
    {
        Runtime.Log.Info("Share Click");
        ShareScreenShotOnSocialNetwork();
    }

    public void ShareScreenShotOnSocialNetwork()
    {
        var m = m_MainManager ??= MainManager.Instance(Runtime);
        string text = Message(m.strShare, m.iScore, BuildSettings.Get(Runtime.Settings, BuildSettings.StoreLink));
        var input = Runtime.Input;
        var anchor = input.TouchCount > 0 ? input.GetTouch(input.TouchCount - 1).Position : input.PointerPosition;
        _finished ??= FinishedSharing;
        Runtime.Services.Share.Share(text, anchor, _finished);
    }

    /// <summary>The template with every "[POINT]" replaced by the score, then every "[LINK]" by the store link.</summary>
    public static string Message(string template, long score, string link) =>
        template.Replace("[POINT]", score.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("[LINK]", link, StringComparison.Ordinal);

    public void FinishedSharing(int _result)
    {
        Runtime.Log.Info("Finished sharing");
        string name = Enum.IsDefined((ShareResult)_result) ? ((ShareResult)_result).ToString() : _result.ToString(CultureInfo.InvariantCulture);
        Runtime.Log.Info("Share Result = " + name);
    }
}
