using System.Globalization;
using Engine;
using Engine.UI;
using Runtime.Localization;
using Tessel;
using Tessel.UI;

namespace Runtime.Home;

/// <summary>
/// The feedback form. Nothing is sent from here: a sent text is appended to "feedback.txt" in the
/// data folder, and the thank-you box says where it was kept.
/// </summary>
public class PopupFeedback : PanelController
{
    public const string FileName = "feedback.txt";

    public GameObject? m_feedbackBox;
    public JustButton? m_btnSend;
    public InputField? m_inputFeedback;
    public GameObject? m_thankBox;
    public JustButton? m_btnOk;
    /// <summary>The thank-you box's line saying where the text was kept.</summary>
    public TextLabel? m_txtKept;

    /// <summary>Where the texts are kept.</summary>
    public static string FilePath => Path.Combine(Application.DataFolder, FileName);

    protected override void Start()
    {
        if (m_btnSend != null) m_btnSend.OnClick.AddListener(Send);
        if (m_btnOk != null) m_btnOk.OnClick.AddListener(BtnBack_Pressed);
    }

    protected override void OnEnable()
    {
        if (m_feedbackBox != null) m_feedbackBox.SetActive(true);
        if (m_thankBox != null) m_thankBox.SetActive(false);
    }

    public void Send()
    {
        string text = m_inputFeedback != null ? m_inputFeedback.Text : string.Empty;
        if (string.IsNullOrWhiteSpace(text)) return;
        bool kept = Keep(text);
        if (m_txtKept != null) m_txtKept.Text = kept ? LocalizationScreens.Get(LocalizationScreens.ID.Feedback_Kept, FilePath).ToString() : LocalizationScreens.Get(LocalizationScreens.ID.Feedback_Not_Kept).ToString();
        if (m_feedbackBox != null) m_feedbackBox.SetActive(false);
        if (m_thankBox != null) m_thankBox.SetActive(true);
    }

    /// <summary>Appends the text with its time; false when the folder cannot be written.</summary>
    public static bool Keep(string text)
    {
        try
        {
            Directory.CreateDirectory(Application.DataFolder);
            // Never through a link that leads out of the data folder.
            DataFolderFiles.AppendText(FilePath, WallClock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC\n" + text.Trim() + "\n\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning("The feedback could not be kept: " + e.Message);
            return false;
        }
    }
}
