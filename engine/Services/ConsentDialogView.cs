/*
 * Asks the player for consent and hands the answer to the callback given to Open, which
 * ConsentService uses to store the choice. Build draws the dialog once, and Update turns a tap on
 * either button into a call of Answer. The first answer destroys the dialog and is the only one
 * reported.
 */
using System.Numerics;
using Engine.Text;
using Engine.UI;

namespace Engine.Services;

/// <summary>The consent dialog: a dimmed screen, a panel that says what is asked, and Allow / Don't allow.</summary>
public sealed class ConsentDialogView : ServiceView
{
    private const int AllowButton = 1, RefuseButton = 2;
    private static readonly Vector2 AllowAt = new(0f, -215f), RefuseAt = new(0f, -375f), ButtonSize = new(600f, 140f);

    /// <summary>
    /// Doubles as the "still open" mark: null once an answer was taken.
    /// </summary>
    private Action<bool>? _answer;

    internal override int Order => 300;

    /// <summary>
    /// Blocks the whole screen, so a tap beside the panel neither dismisses the dialog nor counts
    /// as an answer.
    /// </summary>
    internal override bool BlocksAt(Vector2 point) => true;

    internal static ConsentDialogView Open(Action<bool> answer)
    {
        var view = ServiceOverlay.Create<ConsentDialogView>("[Consent dialog]", 300);
        view._answer = answer;
        view.Build();
        return view;
    }

    /// <summary>The player's answer (a tap on one of the buttons).</summary>
    public void Answer(bool given)
    {
        var answer = _answer;
        if (answer is null) return;
        // Cleared before the callback runs, so a second tap or a call of Answer from inside the
        // callback finds null and returns.
        _answer = null;
        Destroy(GameObject);
        answer(given);
    }

    private void Build()
    {
        var ink = new Color32(0x2B, 0x22, 0x1C, 0xFF);
        AddSprite("Dim", "pixel", Vector2.Zero, new Vector2(HalfWidth * 2f + 8f, HalfHeight * 2f + 8f), new Color(0f, 0f, 0f, 0.6f));
        AddSprite("Panel", "panel", new Vector2(0f, -10f), new Vector2(880f, 1000f), Color.White);
        AddText("Title", ServiceTexts.Get("consent_title", "Your privacy"), new Vector2(0f, 372f), new Vector2(760f, 100f), Label(70f, ink, true) with { AutoSize = true, MinSize = 40f });
        AddText("Body",
            ServiceTexts.Get("consent_body", "This game shows advertisements. With your consent, our advertising partners may use an id made on this device to choose and measure them.\n\nIf you refuse, no advertisements are requested, and rewards that need one cannot be earned. You are asked only once."),
            new Vector2(0f, 78f), new Vector2(760f, 420f), Label(36f, ink) with { LineSpacing = 1.1f, AutoSize = true, MinSize = 24f });
        AddSprite("Allow", "button_green", AllowAt, ButtonSize, Color.White);
        AddText("Allow label", ServiceTexts.Get("consent_allow", "Allow"), AllowAt + new Vector2(0f, 4f), ButtonSize, TextStyle.Button(58f));
        // Drawn at 0.86 of the Allow button, 516 by 120.4. Update repeats the factor for the tap
        // area, so change both together.
        AddSprite("Refuse", "button_blue", RefuseAt, ButtonSize * 0.86f, Color.White);
        AddText("Refuse label", ServiceTexts.Get("consent_refuse", "Don't allow"), RefuseAt + new Vector2(0f, 4f), ButtonSize * 0.86f, TextStyle.Button(48f));
    }

    protected override void Update()
    {
        if (Clicked(AllowButton, Around(AllowAt, ButtonSize))) Answer(true);
        else if (Clicked(RefuseButton, Around(RefuseAt, ButtonSize * 0.86f))) Answer(false);
    }
}
