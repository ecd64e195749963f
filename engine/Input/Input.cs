using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch; the mouse's left button is the primary touch with finger id 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// Pointer and keyboard state for the current frame. Screen positions are in window pixels,
/// origin at the top left, y growing downwards.
/// </summary>
/// <remarks>
/// Backends report raw state with the <c>Feed</c> methods; <see cref="BeginFrame"/> turns it into
/// this frame's presses and releases at the start of the frame. Every button change is kept in
/// order with the pointer position it happened at, and each frame takes at most one change per
/// button: a press and release reported in one frame count as a press in that frame and a release
/// in the next, and two quick clicks become two clicks.
/// </remarks>
public static class Input
{
    public const int ButtonCount = 3;

    /// <summary>Button changes kept for the frames to come; more than this many unread are folded into the last state.</summary>
    public const int PendingButtonChanges = 32;

    private static readonly bool[] s_buttonRaw = new bool[ButtonCount];
    private static readonly bool[] s_buttonHeld = new bool[ButtonCount];
    private static readonly bool[] s_buttonDown = new bool[ButtonCount];
    private static readonly bool[] s_buttonUp = new bool[ButtonCount];
    private static readonly ButtonChange[] s_changes = new ButtonChange[PendingButtonChanges];
    private static readonly bool[] s_changedThisFrame = new bool[ButtonCount];
    private static int s_changeHead;
    private static int s_changeCount;
    private static readonly int s_keyCount = Enum.GetValues<KeyCode>().Length;
    private static readonly bool[] s_keyRaw = new bool[s_keyCount];
    private static readonly bool[] s_keyHeld = new bool[s_keyCount];
    private static readonly bool[] s_keyDown = new bool[s_keyCount];
    private static readonly bool[] s_keyUp = new bool[s_keyCount];
    private static readonly bool[] s_keyPressPending = new bool[s_keyCount];
    private static readonly System.Text.StringBuilder s_textRaw = new();
    private static Vector2 s_pointerRaw;
    private static Vector2 s_lastPointer;
    private static float s_scrollRaw;
    private static string s_inputString = string.Empty;
    private static object? s_keyboardOwner;

    public static Vector2 MousePosition { get; private set; }
    public static Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame; positive is away from the user.</summary>
    public static float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame (none while a text field has the keyboard).</summary>
    public static string InputString => s_keyboardOwner is null ? s_inputString : string.Empty;

    public static bool MousePresent { get; private set; } = true;

    public static bool GetMouseButton(int button) => (uint)button < ButtonCount && s_buttonHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < ButtonCount && s_buttonDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < ButtonCount && s_buttonUp[button];

    // While a text field has the keyboard, what is typed reaches only the field: shortcuts read
    // nothing. Escape is no text and still reaches the screen, so a popup can be closed.
    public static bool GetKey(KeyCode key) => s_keyHeld[(int)key] && Reaches(key);
    public static bool GetKeyDown(KeyCode key) => s_keyDown[(int)key] && Reaches(key);
    public static bool GetKeyUp(KeyCode key) => s_keyUp[(int)key] && Reaches(key);

    public static bool AnyKeyDown => s_keyboardOwner is null ? s_anyKeyDown : s_keyDown[(int)KeyCode.Escape] || s_buttonDown[0] || s_buttonDown[1] || s_buttonDown[2];

    private static bool s_anyKeyDown;

    /// <summary>True while a text field takes what is typed.</summary>
    public static bool KeyboardTaken => s_keyboardOwner is not null;

    private static bool Reaches(KeyCode key) => s_keyboardOwner is null || key == KeyCode.Escape;

    /// <summary>A focused text field takes the keyboard; a later taker replaces it.</summary>
    internal static void TakeKeyboard(object owner) => s_keyboardOwner = owner;

    /// <summary>Gives the keyboard back, when <paramref name="owner"/> still has it.</summary>
    internal static void ReleaseKeyboard(object owner)
    {
        if (ReferenceEquals(s_keyboardOwner, owner)) s_keyboardOwner = null;
    }

    // The owner's own view of the keys.
    internal static bool OwnerKey(KeyCode key) => s_keyHeld[(int)key];
    internal static bool OwnerKeyDown(KeyCode key) => s_keyDown[(int)key];
    internal static string OwnerInputString => s_inputString;

    /// <summary>1 while the primary button is held or released this frame, else 0.</summary>
    public static int TouchCount => s_buttonHeld[0] || s_buttonUp[0] ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), index, "No such touch.");
        var phase = s_buttonDown[0] ? TouchPhase.Began
            : s_buttonUp[0] ? TouchPhase.Ended
            : MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, MousePosition, MouseDelta, phase);
    }

    // ---- backend side ----------------------------------------------------------

    public static void FeedPointer(Vector2 position) => s_pointerRaw = position;

    /// <summary>Reports a button's state; a change is queued with the pointer position last fed.</summary>
    public static void FeedButton(int button, bool pressed)
    {
        if ((uint)button >= ButtonCount || s_buttonRaw[button] == pressed) return;
        s_buttonRaw[button] = pressed;
        // A full queue drops the change; the frame that empties the queue catches up with the raw state.
        if (s_changeCount == PendingButtonChanges) return;
        s_changes[(s_changeHead + s_changeCount) % PendingButtonChanges] = new ButtonChange(button, pressed, s_pointerRaw);
        s_changeCount++;
    }

    public static void FeedKey(KeyCode key, bool pressed)
    {
        int k = (int)key;
        if (pressed && !s_keyRaw[k]) s_keyPressPending[k] = true;
        s_keyRaw[k] = pressed;
    }

    public static void FeedScroll(float delta) => s_scrollRaw += delta;

    public static void FeedText(string text) => s_textRaw.Append(text);

    public static void FeedMousePresent(bool present) => MousePresent = present;

    /// <summary>Turns what the backend reported since the last frame into this frame's state.</summary>
    internal static void BeginFrame()
    {
        Array.Clear(s_buttonDown);
        Array.Clear(s_buttonUp);
        Array.Clear(s_changedThisFrame);
        var pointer = s_pointerRaw;
        // Changes in the order they came, one per button a frame; the rest wait for the next frames.
        while (s_changeCount > 0)
        {
            var change = s_changes[s_changeHead];
            if (s_changedThisFrame[change.Button]) break;
            s_changeHead = (s_changeHead + 1) % PendingButtonChanges;
            s_changeCount--;
            if (s_buttonHeld[change.Button] == change.Pressed) continue;
            Apply(change.Button, change.Pressed);
            pointer = change.Position;
        }
        if (s_changeCount == 0)
        {
            pointer = s_pointerRaw;
            for (int b = 0; b < ButtonCount; b++)
                if (!s_changedThisFrame[b] && s_buttonHeld[b] != s_buttonRaw[b]) Apply(b, s_buttonRaw[b]);
        }
        bool any = false;
        for (int k = 0; k < s_keyCount; k++)
        {
            bool wasHeld = s_keyHeld[k];
            bool held = s_keyRaw[k] || (s_keyPressPending[k] && !wasHeld);
            s_keyDown[k] = held && !wasHeld;
            s_keyUp[k] = !held && wasHeld;
            s_keyHeld[k] = held;
            s_keyPressPending[k] = false;
            any |= s_keyDown[k];
        }
        s_anyKeyDown = any || s_buttonDown[0] || s_buttonDown[1] || s_buttonDown[2];
        // While changes wait, the pointer stays where the last one happened, so each lands where it was made.
        MousePosition = pointer;
        MouseDelta = pointer - s_lastPointer;
        s_lastPointer = pointer;
        ScrollDelta = s_scrollRaw;
        s_scrollRaw = 0;
        s_inputString = s_textRaw.Length == 0 ? string.Empty : s_textRaw.ToString();
        s_textRaw.Clear();
    }

    private readonly record struct ButtonChange(int Button, bool Pressed, Vector2 Position);

    private static void Apply(int button, bool pressed)
    {
        s_buttonDown[button] = pressed;
        s_buttonUp[button] = !pressed;
        s_buttonHeld[button] = pressed;
        s_changedThisFrame[button] = true;
    }

    internal static void Reset()
    {
        Array.Clear(s_buttonRaw); Array.Clear(s_buttonHeld); Array.Clear(s_buttonDown); Array.Clear(s_buttonUp);
        Array.Clear(s_changedThisFrame);
        s_changeHead = s_changeCount = 0;
        Array.Clear(s_keyRaw); Array.Clear(s_keyHeld); Array.Clear(s_keyDown); Array.Clear(s_keyUp); Array.Clear(s_keyPressPending);
        s_textRaw.Clear();
        s_pointerRaw = s_lastPointer = Vector2.Zero;
        MousePosition = MouseDelta = Vector2.Zero;
        s_scrollRaw = ScrollDelta = 0;
        s_inputString = string.Empty;
        s_anyKeyDown = false;
        s_keyboardOwner = null;
        MousePresent = true;
    }
}
