namespace Engine.Animation;

/// <summary>Text that can show only its first characters; text components implement it for the <see cref="Typewriter"/>.</summary>
public interface IRevealText
{
    string Text { get; }

    /// <summary>How many characters show; the text component decides how markup counts.</summary>
    int VisibleCharacters { get; set; }

    /// <summary>Characters there are to reveal; the text's length unless the component knows better (markup).</summary>
    int RevealableCharacterCount => Text.Length;
}
