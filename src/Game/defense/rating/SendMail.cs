using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Defense;

/// <summary>The small feedback-mail component: the same mail as the rating screen's.</summary>
public sealed class SendMail : Component
{
    public static void EmailUs() => FeedbackMail.Open(GameApp.Host);

    public static string MyEscapeURL(string url) => FeedbackMail.Escape(url);
}
