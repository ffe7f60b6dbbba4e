/*
 * Checks the static helpers of Extentions: range and substring tests, showing and hiding, logging,
 * searches through the SceneObject tree, list appending and clip playback. Each test calls a
 * helper directly and compares its result or its effect on a list, clip or scene object. The
 * breadth-first and part-of-name searches run on the tree that Build makes, so its names, tags and
 * child order are part of what they expect. The component searches build their own trees, because
 * they also need ClipPlayer components and a hidden object.
 */
using Smackora.Engine;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

public sealed class ExtentionsTests : GameTestBase
{
    [Theory]
    [InlineData(5, false)]
    [InlineData(10, false)]
    [InlineData(6, true)]
    [InlineData(9, true)]
    [InlineData(4, false)]
    [InlineData(11, false)]
    public void In_range_leaves_out_both_bounds(int value, bool inside)
    {
        // The int and the float overload must agree on each row: with bounds 5 and 10, the bounds
        // themselves give false, while 6 and 9 give true.
        Assert.Equal(inside, Extentions.InRange(value, 5, 10));
        Assert.Equal(inside, Extentions.InRange((float)value, 5f, 10f));
    }

    [Fact]
    public void Showing_and_hiding_a_missing_element_changes_nothing_and_only_the_element_form_logs()
    {
        var shown = new SceneObject("Shown");
        var gone = new SceneObject("Gone");
        // The reference stays non-null after the object is destroyed, so it tests a different kind
        // of missing element than the plain null.
        gone.DestroyImmediate();

        Extentions.CheckAndSetActive(shown, false);
        Extentions.CheckAndSetActive(null, true);
        Extentions.CheckAndSetActive(gone, true);
        Extentions.SetActive(null, true);

        Assert.False(shown.ActiveSelf);
        // Three calls had a missing target but only two entries are expected: the null and the
        // destroyed element log one each, and SetActive with a null component stays silent.
        Assert.Equal(["GameObject is null!", "GameObject is null!"], Logs.Entries.Select(e => e.Message));
        Assert.All(Logs.Entries, e => Assert.Equal(ELogSeverity.Error, e.Severity));

        var player = shown.AddComponent<ClipPlayer>();
        // This form takes a component and acts on the object that carries it, which was hidden by
        // the first call above.
        Extentions.SetActive(player, true);
        Assert.True(shown.ActiveSelf);
    }

    /// <summary>
    /// A tick is 100 nanoseconds, so 1234500 ticks are 0.12345 s and must print as .1234. Rounding
    /// instead of cutting would turn 59.9999999 into 60.0000 and 0.00005 into 0.0001.
    /// </summary>
    [Theory]
    [InlineData(7, 1234500, "7.1234 : slap")]
    [InlineData(59, 9999999, "59.9999 : slap")]
    [InlineData(0, 500, "0.0000 : slap")]
    [InlineData(30, 100000, "30.0100 : slap")]
    public void A_log_line_starts_with_the_seconds_of_the_minute_to_four_truncated_decimals(int second, int ticks, string line)
    {
        WallClock.Use(() => new DateTime(2025, 3, 14, 12, 0, second).AddTicks(ticks));

        Extentions.Log(this, "slap");

        Assert.Equal([line], Logs.Messages);
    }

    [Fact]
    public void Deep_searches_go_breadth_first_and_only_the_exact_forms_test_the_parent_itself()
    {
        var parent = Build();

        // The exact forms look at the starting object before its children, so a parent that
        // matches is its own result.
        Assert.Same(parent, Extentions.FindDeepChild(parent, "Body"));
        Assert.Same(parent, Extentions.FindDeepChildWithTag(parent, "Character"));
        // The hand directly under the body comes before the one under the arm, although the arm is first.
        Assert.Same(parent.FindChild("Hand"), Extentions.FindDeepChild(parent, "Hand"));
        Assert.Equal("Arm", Extentions.FindDeepChildWithTag(parent, "Limb")!.Name);
        Assert.Null(Extentions.FindDeepChild(parent, "hand"));
        Assert.Null(Extentions.FindDeepChildWithTag(parent, "Table"));

        // The root is itself called Body, so getting BodyArmour shows that the search by part of a
        // name starts at the children.
        Assert.Equal("BodyArmour", Extentions.FindDeepChildByContains(parent, "Body", true)!.Name);
        Assert.Equal(["BodyArmour", "BodyPaint"], Extentions.FindDeepChildrenByContains(parent, "Body", true).Select(o => o.Name));
        // Without a match the list form gives an empty list and the single form gives null.
        Assert.Empty(Extentions.FindDeepChildrenByContains(parent, "Tail", false));
        Assert.Null(Extentions.FindDeepChildByContains(parent, "Tail", false));
    }

    [Theory]
    [InlineData("slappedhead", false, "SlappedHead")]
    [InlineData("slappedhead", true, null)]
    [InlineData("Slapped", true, "SlappedHead")]
    [InlineData("", true, "Arm")]
    public void A_search_by_part_of_a_name_minds_case_only_when_asked(string part, bool caseSensitive, string? found)
    {
        var parent = Build();

        // The null-conditional access turns a missing object into a null name, so hits and misses
        // share one comparison.
        Assert.Equal(found, Extentions.FindDeepChildByContains(parent, part, caseSensitive)?.Name);
    }

    /// <summary>
    /// The target must lie inside the source and not the other way round: "SlappedHead" contains
    /// "HEAD" when case is ignored, but "Head" does not contain "SlappedHead".
    /// </summary>
    [Theory]
    [InlineData("SlappedHead", "", false, true)]
    [InlineData("", "", true, true)]
    [InlineData("SlappedHead", "HEAD", false, true)]
    [InlineData("SlappedHead", "HEAD", true, false)]
    [InlineData("Head", "SlappedHead", false, false)]
    public void Contains_is_a_substring_test(string source, string target, bool caseSensitive, bool contained) =>
        Assert.Equal(contained, Extentions.Contains(source, target, caseSensitive));

    [Fact]
    public void The_direct_child_search_takes_the_first_child_with_the_tag_even_without_the_component()
    {
        var parent = new SceneObject("Parent");
        // Bare comes first and has the tag but no ClipPlayer. The search ends there with null,
        // although Carrier behind it has both.
        new SceneObject("Bare", parent) { Tag = "Character" };
        var carrier = new SceneObject("Carrier", parent) { Tag = "Character" };
        carrier.AddComponent<ClipPlayer>();
        var grandchild = new SceneObject("Deep", carrier) { Tag = "Table" };
        grandchild.AddComponent<ClipPlayer>();

        Assert.Null(Extentions.FindComponentInChildWithTag<ClipPlayer>(parent, "Character"));
        // The Table object is a grandchild of parent, so it is found only when the search starts
        // at carrier.
        Assert.Null(Extentions.FindComponentInChildWithTag<ClipPlayer>(parent, "Table"));
        Assert.Same(grandchild.GetComponent<ClipPlayer>(), Extentions.FindComponentInChildWithTag<ClipPlayer>(carrier, "Table"));
    }

    [Fact]
    public void The_tagged_component_searches_take_hidden_ones_only_when_forced()
    {
        var parent = new SceneObject("Parent");
        var hidden = new SceneObject("Hidden", parent) { Tag = "Ground" };
        hidden.AddComponent<ClipPlayer>();
        hidden.SetActive(false);
        var shown = new SceneObject("Shown", parent) { Tag = "Table" };
        shown.AddComponent<ClipPlayer>();

        Assert.Null(Extentions.FindComponentInChildWithTag<ClipPlayer>(parent, "Ground", false));
        Assert.Same(hidden.GetComponent<ClipPlayer>(), Extentions.FindComponentInChildWithTag<ClipPlayer>(parent, "Ground", true));
        Assert.Equal(["Hidden"], Extentions.FindComponentsInChildrenWithTag<ClipPlayer>(parent, "Ground", true)!.Select(c => c.Name));
        Assert.Empty(Extentions.FindComponentsInChildrenWithTag<ClipPlayer>(parent, "Ground", false)!);
        // An object without children gives null, while the call before gave an empty list for a
        // parent whose components did not match. Callers have to handle both.
        Assert.Null(Extentions.FindComponentsInChildrenWithTag<ClipPlayer>(new SceneObject("Empty"), "Ground", true));

        Assert.Throws<ArgumentNullException>(() => Extentions.FindComponentInChildWithTag<ClipPlayer>(null, "Ground", true));
        // Assert.Throws accepts the exact type only, so an ArgumentNullException for the tag would
        // fail here.
        Assert.Throws<ArgumentException>(() => Extentions.FindComponentsInChildrenWithTag<ClipPlayer>(parent, "", true));
    }

    [Fact]
    public void Add_range_no_alloc_appends_in_order()
    {
        var target = new List<int> { 1 };

        Extentions.AddRangeNoAlloc(target, [2, 3]);
        Extentions.AddRangeNoAlloc(target, []);

        Assert.Equal([1, 2, 3], target);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clip_is_played_backward_from_its_end_or_forward_from_where_it_is(bool reverse)
    {
        var player = new SceneObject("Popup").AddComponent<ClipPlayer>();
        var clip = player.AddClip(new AnimationClip("PopupDisplayToggleAnim", 0.5f));
        // Starting at 0.2 of a 0.5 second clip tells the two apart: reverse play must jump to 0.5
        // with speed -2, forward play must keep 0.2 with speed 2.
        clip.Position = 0.2f;

        if (reverse)
        {
            Extentions.PlayReverse(player, "PopupDisplayToggleAnim", 2f);
        }
        else
        {
            Extentions.PlayNormal(player, "PopupDisplayToggleAnim", 2f);
        }

        Assert.Equal(reverse ? -2f : 2f, clip.Speed);
        Assert.Equal(reverse ? 0.5f : 0.2f, clip.Position);
        Assert.True(player.IsPlaying);
    }

    /// <summary>Body (Character) → [Arm (Limb) → [Hand], BodyArmour → [SlappedHead], Hand, BodyPaint].</summary>
    private static SceneObject Build()
    {
        // Construction order sets the child order that the searches see. Creating BodyPaint before
        // BodyArmour, or Arm later, would change the expected results.
        var body = new SceneObject("Body") { Tag = "Character" };
        var arm = new SceneObject("Arm", body) { Tag = "Limb" };
        new SceneObject("Hand", arm);
        var armour = new SceneObject("BodyArmour", body);
        new SceneObject("SlappedHead", armour);
        new SceneObject("Hand", body);
        new SceneObject("BodyPaint", body);
        return body;
    }
}
