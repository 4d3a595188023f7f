/*
 * Runs one coroutine that types, holds and clears the sentences in turn. Enabling starts it and
 * disabling stops it, so a text shown again begins with the first sentence rather than where it
 * broke off.
 */
using System.Collections;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace UIScripts;

/// <summary>Types its sentences one character at a time, holds each a while, and starts over after the last.</summary>
public sealed class TypingEffect : Component
{
    public Label? text;
    public string[] sentences = [];
    public float typingSpeed = 0.05f;
    public float delayBetweenSentences = 4f;
    public float eraseSpeed = 0.05f;

    protected override void Awake() => text ??= SceneObject.GetComponent<Label>();

    protected override void OnEnable() => StartCoroutine(Type());

    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator Type()
    {
        if (text is null || sentences.Length == 0)
            yield break;
        // The remainder wraps the index: three sentences give 0, 1, 2, 0. The check above
        // guarantees at least one sentence to index.
        for (var index = 0; ; index = (index + 1) % sentences.Length)
        {
            text.Text = "";
            foreach (var character in sentences[index])
            {
                text.Text += character;
                yield return new WaitForSeconds(typingSpeed);
            }
            yield return new WaitForSeconds(delayBetweenSentences);
            text.Text = "";
        }
    }
}
