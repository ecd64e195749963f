/*
 * Shows a message box with a title, a text and up to two answer buttons, and runs the action of
 * the answer taken. InitMessage fills the box from a Message and binds the buttons. A tap goes
 * through Answer, which records the choice and closes, and AfterHiding then invokes the matching
 * action. OnEnable and Back set the choice to Ignore, so a box closed without an answer runs
 * neither action.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Tessel;
using Tessel.UI;

namespace Runtime.Home;

/// <summary>A message with up to two answers; the chosen answer's action runs once the popup has hidden.</summary>
public class PopupMessage : PanelController
{
    public enum Choice { Ignore = 0, Yes = 1, No = 2 }

    public sealed class Message
    {
        public string title = string.Empty;
        public string content = string.Empty;
        public Action? yesAction;
        public Action? noAction;
        public string yesText = string.Empty;
        public string noText = string.Empty;
        public Vector2 popupSize;
        public bool canIgnore;
        public bool lockTillAction;
        public TextAlign contentAlignment = TextAlign.Center;

        public Message() { }

        public Message(string title, string content, Action? yesAction, Action? noAction)
        {
            this.title = title;
            this.content = content;
            this.yesAction = yesAction;
            this.noAction = noAction;
        }

        public Message(string title, Action? yesAction, Action? noAction) : this(title, string.Empty, yesAction, noAction) { }

        public Message(Action? yesAction, Action? noAction) : this(string.Empty, string.Empty, yesAction, noAction) { }
    }

    public const string DEFAULT_YES = "Yes";
    public const string DEFAULT_NO = "No";

    public RectTransform? m_mainRect;
    public TextLabel? m_txtTitle;
    public TextLabel? m_txtContent;
    public SimpleLabelButton? m_btnYes;
    public SimpleLabelButton? m_btnNo;
    public Vector2 m_minSize;
    [NonSerialized] public Choice m_currentChoice;
    [NonSerialized] public Message? m_message;

    protected override void OnEnable() => m_currentChoice = Choice.Ignore;

    /// <summary>
    /// An empty title or content leaves the label's present text in place, while the buttons,
    /// alignment and lock are set anew for each message.
    /// </summary>
    public void InitMessage(Message pMessage)
    {
        m_message = pMessage;
        if (m_txtTitle != null && !string.IsNullOrEmpty(pMessage.title)) m_txtTitle.Text = pMessage.title;
        if (m_txtContent != null)
        {
            if (!string.IsNullOrEmpty(pMessage.content)) m_txtContent.Text = pMessage.content;
            m_txtContent.Alignment = pMessage.contentAlignment;
        }
        Bind(m_btnYes, pMessage.yesAction, pMessage.yesText, DEFAULT_YES, Choice.Yes);
        Bind(m_btnNo, pMessage.noAction, pMessage.noText, DEFAULT_NO, Choice.No);
        // The minimum is taken from the rect only while its height is unset, before the resize
        // below, so a larger message cannot raise it for later ones.
        if (m_mainRect != null && m_minSize.Y <= 0f) m_minSize = m_mainRect.SizeDelta;
        // A zero popupSize keeps the current size. With a minimum of 600 by 400, a request for 800
        // by 300 gives 800 by 400, which is also written back to the message.
        if (pMessage.popupSize.LengthSquared() >= 1e-10f)
        {
            var size = new Vector2(MathF.Max(pMessage.popupSize.X, m_minSize.X), MathF.Max(pMessage.popupSize.Y, m_minSize.Y));
            pMessage.popupSize = size;
            if (m_mainRect != null) m_mainRect.SizeDelta = size;
        }
        if (btnBack != null) btnBack.GameObject.SetActive(pMessage.canIgnore);
        m_locked = pMessage.lockTillAction;
    }

    private void Bind(SimpleLabelButton? button, Action? action, string text, string fallback, Choice choice)
    {
        if (button == null) return;
        // The popup is reused, so the previous message's listener has to go or one tap would
        // answer twice.
        button.OnClick.RemoveAllListeners();
        button.GameObject.SetActive(action != null);
        if (action == null) return;
        button.OnClick.AddListener(() => Answer(choice));
        var label = button.Label;
        if (label != null) label.Text = string.IsNullOrEmpty(text) ? fallback : text;
    }

    private void Answer(Choice choice)
    {
        m_currentChoice = choice;
        m_locked = false;
        // Calls the base close because the override below refuses a message that has an action and
        // cannot be ignored.
        base.Back();
    }

    public override void Back()
    {
        var msg = m_message;
        // Closing without an answer is allowed only when there is no message, nothing to answer,
        // or canIgnore is set.
        if (msg == null || (msg.yesAction == null && msg.noAction == null) || msg.canIgnore)
        {
            m_currentChoice = Choice.Ignore;
            m_locked = false;
            base.Back();
        }
    }

    protected override void AfterHiding()
    {
        base.AfterHiding();
        var msg = m_message;
        if (msg != null)
        {
            if (m_currentChoice == Choice.No) msg.noAction?.Invoke();
            else if (m_currentChoice == Choice.Yes) msg.yesAction?.Invoke();
        }
        // An empty message replaces the used one, so a later hide cannot run its actions again.
        m_message = new Message();
    }
}
