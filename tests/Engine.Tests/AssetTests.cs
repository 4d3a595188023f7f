/*
 * Checks templates, the resource registry and the search for objects and components, each in a
 * fresh test loop. Static calls such as Resources.LoadTemplate and SceneObject.Find are given no
 * runtime, so the loop has to exist before they are used. Card records in Awake what it could see
 * at that moment, which lets the template test prove the order of building and waking.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;

namespace Engine.Tests;

public sealed class AssetTests
{
    private sealed class Card : Component
    {
        public string Title { get; set; } = "";

        public string TitleSeenInAwake { get; private set; } = "";

        public Card? ChildCardSeenInAwake { get; private set; }

        /// <summary>
        /// Looks only at the first child, and leaves null when there is none or it has no Card.
        /// </summary>
        protected override void Awake()
        {
            TitleSeenInAwake = Title;
            ChildCardSeenInAwake = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<Card>() : null;
        }
    }

    [Fact]
    public void Templates_are_built_whole_before_awake_and_placed_as_asked()
    {
        using var loop = new TestLoop();
        var template = loop.Runtime.Resources.RegisterTemplate("Cards/HeroCard", root =>
        {
            // Title is assigned after AddComponent has returned. Awake can see it only because
            // waking waits until the whole template has been built.
            root.AddComponent<Card>().Title = "set after add";
            var badge = new SceneObject(root.Runtime, "Badge");
            badge.Transform.SetParent(root.Transform, worldPositionStays: false);
            badge.Transform.LocalPosition = new Vector3(0, 1, 0);
            badge.AddComponent<Card>(c => c.Title = "badge");
        });
        var parent = loop.Create("Grid");
        parent.Transform.Position = new Vector3(100, 0, 0);

        // The path is in another case than the registered one, and is still found. The position is
        // in world space: the parent stands at x = 100, yet the card ends up at x = 1.
        var card = Component.Instantiate<Card>(Resources.LoadTemplate("cards/herocard")!, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);

        Assert.Equal("HeroCard", card.Name);
        Assert.Equal("set after add", card.TitleSeenInAwake);
        Assert.NotNull(card.ChildCardSeenInAwake);
        Assert.Same(parent.Transform, card.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), card.Transform.Position);
        // The badge keeps its local offset of (0, 1, 0) from the card at (1, 2, 3).
        Assert.Equal(new Vector3(1, 3, 3), card.Transform.Find("Badge")!.Position);

        // With no position given, the instance sits at its parent's origin.
        var underParent = Component.Instantiate(template, parent.Transform);
        Assert.Equal(new Vector3(100, 0, 0), underParent.Transform.Position);
        // Copying an instance keeps both its template and its parent.
        var copy = Component.Instantiate(underParent);
        Assert.Same(template, copy.SourceTemplate);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // This object was created directly and has no template to build a copy from, so it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => Component.Instantiate(parent));
    }

    [Fact]
    public void Resources_load_by_path_and_type_and_folders_list_in_order()
    {
        using var loop = new TestLoop();
        var registry = loop.Runtime.Resources;
        registry.Register("UIResources/WarningIcon", "warning");
        registry.Register("UIResources/SuccessIcon", "success");
        registry.Register("UIResources/Deeper/Extra", "extra");
        // Shares the folder's name only as a run of letters, so loading the folder must not pick
        // it up.
        registry.Register("UIResourcesOther/Nope", "nope");
        var made = 0;
        // The counter shows that the factory runs once, and that later loads return the object it
        // made.
        registry.RegisterFactory("Audio/MainAudioMixer", () => { made++; return new object(); });

        // A leading slash and backslashes are accepted as the same path.
        Assert.Equal("warning", Resources.Load<string>("/UIResources\\WarningIcon"));
        Assert.Null(Resources.Load<string>("UIResources/Missing"));
        // An asset of another type gives null, as a missing one does, and does not throw.
        Assert.Null(Resources.Load<Template>("UIResources/WarningIcon"));
        // Subfolders are included and the order follows the path: Deeper/Extra, SuccessIcon,
        // WarningIcon.
        Assert.Equal(["extra", "success", "warning"], Resources.LoadAll<string>("UIResources"));
        Assert.Same(registry.Load<object>("Audio/MainAudioMixer"), registry.Load<object>("Audio/MainAudioMixer"));
        Assert.Equal(1, made);
    }

    [Fact]
    public void Finding_covers_type_tag_name_inactive_children_and_parents()
    {
        using var loop = new TestLoop();
        var root = loop.Create("Root");
        var hidden = loop.Create("Hidden", root.Transform);
        hidden.Tag = "Panel";
        hidden.AddComponent<Card>(c => c.Title = "hidden");
        hidden.SetActive(false);
        // Deep is never switched off itself, but it counts as inactive because its parent is.
        var deep = loop.Create("Deep", hidden.Transform);
        deep.AddComponent<Card>(c => c.Title = "deep");
        var shown = loop.Create("Shown", root.Transform);
        shown.AddComponent<Card>(c => c.Title = "shown");
        shown.Tag = "Panel";

        Assert.Equal("shown", loop.Runtime.FindObjectOfType<Card>()!.Title);
        Assert.Equal("hidden", loop.Runtime.FindObjectOfType<Card>(includeInactive: true)!.Title);
        // The order is that of the tree, depth first: a parent, then its children, then the next
        // sibling.
        Assert.Equal(["hidden", "deep", "shown"], Component.FindObjectsOfType<Card>(true).Select(c => c.Title));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(hidden, loop.Runtime.Find("Hidden", includeInactive: true));
        Assert.Same(shown, SceneObject.FindWithTag("Panel"));
        Assert.Equal(2, loop.Runtime.FindObjectsWithTag("Panel", includeInactive: true).Count);

        Assert.Equal("shown", root.GetComponentInChildren<Card>()!.Title);
        Assert.Equal(["hidden", "deep", "shown"], root.GetComponentsInChildren<Card>(includeInactive: true).Select(c => c.Title));
        // Deep is inactive through its parent, so even its own Card is passed over unless inactive
        // objects are included.
        Assert.Null(deep.GetComponentInParent<Card>());
        Assert.Equal("deep", deep.GetComponentInParent<Card>(includeInactive: true)!.Title);
        // The search begins with the object itself and goes upwards, so the nearest comes first.
        Assert.Equal(["deep", "hidden"], deep.GetComponentsInParent<Card>(true).Select(c => c.Title));
    }
}
