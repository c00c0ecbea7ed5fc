using System.Globalization;
using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game.Content;

/// <summary>The scene's own service components: the backend client and the rate-us dialog (one each per scene load).</summary>
public static class ServiceContent
{
    public static void Build(Scene scene)
    {
        var backend = scene.CreateObject("Backend");
        backend.AddComponent<APICommunication>();
        backend.AddComponent<PushListener>();
    }

    public const string RateUsTitle = "ENJOYING PAVANTI?";

    /// <summary>The rate-us dialog: a centred card over the end-of-run screen, hidden until offered.</summary>
    public static RateUs BuildRateUs(Scene scene, GameObject holder)
    {
        var rateUs = holder.AddComponent<RateUs>();
        var group = ServiceUi.Stretch(scene.Ui.Root, new UiGroup("RateUs"));
        var card = ServiceUi.AddCard(group, "Card", new Vector2(0f, 40f), new Vector2(900f, 640f));
        ServiceUi.AddText(card, "Title", RateUsTitle, 76f, new Vector2(0f, 220f), new Vector2(840f, 110f)).Color = ServiceUi.Gold;
        ServiceUi.AddText(card, "Message", string.Format(CultureInfo.InvariantCulture,
            "Tell us on the game's page and collect {0} coins.", rateUs.rateUsReward), 48f, new Vector2(0f, 60f), new Vector2(800f, 170f)).Color = ServiceUi.Soft;
        ServiceUi.AddButton(card, "RateButton", "RATE", ServiceUi.Green, new Vector2(0f, -110f), new Vector2(560f, 140f), 68f, rateUs.Rate);
        ServiceUi.AddButton(card, "LaterButton", "LATER", ServiceUi.Grey, new Vector2(0f, -250f), new Vector2(400f, 110f), 52f, rateUs.Later);
        group.Active = false;
        rateUs.canvasGroup = group;
        return rateUs;
    }
}
