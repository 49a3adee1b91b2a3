/*
 * Tests what Instantiate does with the fields of the components it copies. References to objects
 * inside the template must point to their counterparts in the copy, references to outside objects
 * stay as they are, and lists become separate lists. The tests build a template with small
 * component classes, finish loading, copy it, and then look at both sides, since the template must
 * stay unchanged. A reference that cannot be copied makes Instantiate throw, unless the component
 * replaces it in OnCopied or its type is marked as shared.
 */
using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Scene;

public class CopyTests
{
    private readonly World _world = new();

    [Fact]
    public void A_copy_is_independent_keeps_authored_values_and_points_into_itself()
    {
        var outsider = _world.Create("outsider").AddComponent<Recorder>();
        var template = _world.CreateTemplate("template");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var part = _world.Create("part", template.Transform);
        var head = template.AddComponent(new Recorder { Label = "head" });
        var tail = part.AddComponent(new Recorder { Label = "tail" });
        head.Partner = tail;
        head.Friends.Add(tail);
        // One friend lies inside the template and one outside, so a single list needs both
        // treatments.
        head.Friends.Add(outsider);
        _world.FinishLoading();

        var parent = _world.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var copy = _world.Instantiate(template, parent.Transform);
        var copyHead = copy.GetComponent<Recorder>()!;
        var copyTail = copy.Transform.GetChild(0).GameObject.GetComponent<Recorder>()!;

        Assert.Equal("head", copyHead.Label);
        Assert.Same(copyTail, copyHead.Partner);
        Assert.Same(copyTail, copyHead.Friends[0]);
        Assert.Same(outsider, copyHead.Friends[1]);
        Assert.NotSame(head.Friends, copyHead.Friends);
        // The template's (1, 2, 3) is kept as a local position under the parent at (10, 0, 0),
        // which gives (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
        Assert.Same(head.Partner, tail);
        Assert.Equal(2, head.Friends.Count);

        copyHead.Friends.Clear();
        Assert.Equal(2, head.Friends.Count);
    }

    [Fact]
    public void A_template_receives_no_notifications_but_its_copies_do()
    {
        var journal = new List<string>();
        var template = _world.CreateTemplate("template");
        template.AddComponent(new Recorder { Journal = journal, Label = "t" });
        _world.FinishLoading();
        // A whole frame passes, so the template is shown to stay silent while running and not only
        // during loading.
        _world.Step(1f / 60f);
        Assert.Empty(journal);

        var copy = _world.Instantiate(template);

        // Lists are copied with the object, so the copy writes into a journal of its own.
        Assert.Empty(journal);
        // Both calls arrive before Instantiate returns, with no Step needed.
        Assert.Equal(["t.awake", "t.enable"], copy.GetComponent<Recorder>()!.Journal);
        Assert.DoesNotContain(_world.FindObjectsOfType<Recorder>(), r => r.GameObject == template);
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_its_listener_not_the_template()
    {
        var template = _world.CreateTemplate("template");
        var button = template.AddComponent<Stackrun.Engine.Widgets.Button>();
        var counter = template.AddComponent<Counter>();
        // The delegate holds this counter as its target, so copying the button must also point the
        // delegate at the copy's own counter.
        button.AddClickListener(counter.Count);
        _world.FinishLoading();

        var copy = _world.Instantiate(template);
        copy.GetComponent<Stackrun.Engine.Widgets.Button>()!.Click();

        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, copy.GetComponent<Counter>()!.Clicks);
    }

    [Fact]
    public void A_copy_keeps_names_and_the_other_templates_its_lists_name_and_renaming_it_leaves_the_template_alone()
    {
        var cellA = _world.CreateTemplate("cellA");
        var cellB = _world.CreateTemplate("cellB");
        var column = _world.CreateTemplate("column");
        _world.Create("tube", column.Transform);
        var holder = column.AddComponent<Holder>();
        holder.Templates.Add(cellA);
        holder.Templates.Add(cellB);
        // The template lists itself. In the copy this entry becomes the copy, while the two other
        // templates remain the same objects.
        holder.Templates.Add(column);
        _world.FinishLoading();

        var copy = _world.Instantiate(column);
        var copied = copy.GetComponent<Holder>()!;
        copy.Name = "column 1";

        Assert.Equal("column", column.Name);
        Assert.Equal("tube", copy.Transform.GetChild(0).GameObject.Name);
        Assert.NotSame(holder.Templates, copied.Templates);
        Assert.Equal([cellA, cellB, copy], copied.Templates);
        Assert.Equal([cellA, cellB, column], holder.Templates);
        // The third entry is left out because it is the copy itself and not a template.
        Assert.All(copied.Templates.Take(2), t => Assert.True(t.IsTemplate));
    }

    [Fact]
    public void References_inside_structs_and_read_only_views_are_remapped_and_shared_lists_stay_shared()
    {
        var outsider = _world.Create("outsider").AddComponent<Recorder>();
        var template = _world.CreateTemplate("template");
        var inner = _world.Create("inner", template.Transform).AddComponent<Recorder>();
        var holder = template.AddComponent<Holder>();
        holder.Pair = (inner, outsider);
        // A nullable struct: the reference inside must be replaced while the plain Index of 4 is
        // carried over.
        holder.Boxed = new Slot { Occupant = inner, Index = 4 };
        holder.Members.Add(inner);
        // Two fields hold one list, so the copy must have one new list in both and not two equal
        // ones.
        holder.SameMembers = holder.Members;
        // AsReadOnly wraps the live list, so the view in the copy has to wrap the copy's Members.
        holder.View = holder.Members.AsReadOnly();
        holder.Values = [1, 2, 3];
        _world.FinishLoading();

        var copy = _world.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        var copiedInner = copy.Transform.GetChild(0).GameObject.GetComponent<Recorder>()!;

        Assert.Same(copiedInner, copied.Pair.Inner);
        Assert.Same(outsider, copied.Pair.Outer);
        Assert.Same(copiedInner, copied.Boxed!.Value.Occupant);
        Assert.Equal(4, copied.Boxed.Value.Index);
        Assert.Same(inner, holder.Pair.Inner);
        Assert.Same(inner, holder.Boxed.Value.Occupant);

        Assert.NotSame(holder.Members, copied.Members);
        Assert.Same(copied.Members, copied.SameMembers);
        // Adding through Members and reading through View proves that they are joined in the copy,
        // and that the template's view is not touched.
        copied.Members.Add(copiedInner);
        Assert.Equal([copiedInner, copiedInner], copied.View);
        Assert.Equal([inner], holder.View);

        Assert.NotSame(holder.Values, copied.Values);
        Assert.Equal([1, 2, 3], copied.Values);
    }

    [Fact]
    public void A_reference_the_copier_cannot_copy_is_refused_with_its_field_named_unless_the_copy_gets_its_own_or_it_is_marked_shared()
    {
        var sharing = _world.CreateTemplate("sharing");
        // Both the field and the list hold a plain class the copier has no rule for; the message
        // names the field Notes.
        sharing.AddComponent(new NoteHolder { Notes = new Notes(), Pages = [new Notes()] });
        var owning = _world.CreateTemplate("owning");
        var owner = owning.AddComponent(new NoteOwner { Notes = new Notes() });
        var authored = _world.CreateTemplate("authored");
        var data = new AuthoredNotes();
        authored.AddComponent(new AuthoredHolder { Data = data });
        _world.FinishLoading();

        var refused = Assert.Throws<InvalidOperationException>(() => _world.Instantiate(sharing));
        // The message gives component type, field and object name, which is what a developer needs
        // to find the reference.
        Assert.Contains("NoteHolder.Notes of sharing", refused.Message, StringComparison.Ordinal);

        var owned = _world.Instantiate(owning).GetComponent<NoteOwner>()!;
        Assert.NotSame(owner.Notes, owned.Notes);
        // A set of strings needs no help from OnCopied: the copy gets its own set with the same
        // content.
        Assert.NotSame(owner.Seen, owned.Seen);
        Assert.Equal(["a"], owned.Seen);
        Assert.Same(data, _world.Instantiate(authored).GetComponent<AuthoredHolder>()!.Data);
    }

    private sealed class Notes;

    /// <summary>
    /// The attribute makes copies keep the reference to the same object, so authored data is
    /// neither duplicated nor refused.
    /// </summary>
    [SharedByCopies]
    private sealed class AuthoredNotes;

    private sealed class NoteHolder : Component
    {
        public Notes? Notes;
        public List<Notes> Pages = new();
    }

    private sealed class NoteOwner : Component
    {
        public Notes Notes = new();
        public HashSet<string> Seen = new(StringComparer.Ordinal) { "a" };

        /// <summary>
        /// Replaces the template's Notes with a new object, which is why Instantiate accepts this
        /// component although the field type is the one refused in NoteHolder.
        /// </summary>
        protected internal override void OnCopied() => Notes = new Notes();
    }

    private sealed class AuthoredHolder : Component
    {
        public AuthoredNotes? Data;
    }

    /// <summary>
    /// A struct, so the reference it holds is reached only by going through the value itself.
    /// </summary>
    private struct Slot
    {
        public Recorder? Occupant;
        public int Index;
    }

    private sealed class Holder : Component
    {
        /// <summary>
        /// The list fields here are readonly, yet the copy must still end up with lists of its own.
        /// </summary>
        public readonly List<GameObject> Templates = new();
        public readonly List<Recorder> Members = new();
        public (Recorder? Inner, Recorder? Outer) Pair;
        public Slot? Boxed;
        public List<Recorder>? SameMembers;
        public IReadOnlyList<Recorder> View = [];
        public int[] Values = [];
    }

    private sealed class Counter : Component
    {
        public int Clicks;

        /// <summary>
        /// An instance method, so a listener made from it is bound to one particular Counter.
        /// </summary>
        public void Count() => Clicks++;
    }
}
