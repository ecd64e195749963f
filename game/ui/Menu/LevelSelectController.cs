using Engine;
using Engine.Animation;
using Engine.UI;

namespace Runtime.UI;

/// <summary>The level card: the page's level number, and a focus animation while the pager rests on a page.</summary>
public class LevelSelectController : Behaviour
{
    public NavigationScrollSnapBehaviour? scrollSnapBehaviour;
    public TextLabel? lvlName;
    public GameObject? enterBtn;
    public Animator? animator;
    public string animatorBoolParameter = "Focused";

    private Action<int>? _focus;
    private Action? _unfocus;

    // Listening from every enable (not only the first start) keeps a card shown again in step with the pager.
    protected override void OnEnable()
    {
        if (scrollSnapBehaviour == null) return;
        _focus ??= FocusLevel;
        _unfocus ??= UnfocusLevel;
        scrollSnapBehaviour.onScrollToPage.AddListener(_focus);
        scrollSnapBehaviour.onScrollStarted.AddListener(_unfocus);
    }

    protected override void OnDisable()
    {
        if (scrollSnapBehaviour == null) return;
        if (_focus != null) scrollSnapBehaviour.onScrollToPage.RemoveListener(_focus);
        if (_unfocus != null) scrollSnapBehaviour.onScrollStarted.RemoveListener(_unfocus);
    }

    public void FocusLevel(int index)
    {
        if (lvlName != null) lvlName.Text = LevelText(index);
        if (animator != null) animator.SetBool(animatorBoolParameter, true);
    }

    public void UnfocusLevel()
    {
        if (animator != null) animator.SetBool(animatorBoolParameter, false);
    }

    public static string LevelText(int index) => Runtime.Localization.LocalizationScreens.Text(Runtime.Localization.LocalizationScreens.ID.Level_Number, index + 1);
}
