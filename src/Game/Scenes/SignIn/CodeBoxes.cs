using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// A code typed one digit a box: a digit moves the keyboard on to the next box, and Backspace in an empty box moves
/// back to the one before and clears it, so the code is typed as one number.
/// </summary>
public sealed class CodeBoxes : Component
{
    private IReadOnlyList<InputField> _boxes = [];
    private string[] _before = [];

    public static CodeBoxes Attach(SceneObject owner, IReadOnlyList<InputField> boxes)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(boxes);
        return owner.AddComponent<CodeBoxes>(c =>
        {
            c._boxes = boxes;
            c._before = [.. boxes.Select(b => b.Text)];
        });
    }

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < _boxes.Count - 1; i++)
        {
            var next = _boxes[i + 1];
            _boxes[i].OnValueChanged.AddListener(text =>
            {
                if (text.Length > 0)
                    next.ActivateInputField();
            });
        }
    }

    protected override void Update()
    {
        // The box has taken its keys before this runs: a Backspace that found its box empty already is the one
        // that moves back.
        if (Runtime.Input.GetKeyDown(Key.Backspace))
        {
            for (var i = 1; i < _boxes.Count; i++)
            {
                if (_boxes[i].IsFocused && _before[i].Length == 0)
                {
                    var previous = _boxes[i - 1];
                    previous.Text = "";
                    previous.ActivateInputField();
                    break;
                }
            }
        }

        for (var i = 0; i < _boxes.Count; i++)
            _before[i] = _boxes[i].Text;
    }
}
