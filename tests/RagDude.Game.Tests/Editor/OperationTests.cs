/*
 * Exercises the editor's controls: the handles around a selected element, the attribute panel, the
 * camera gestures, the palette and the keyboard. Every test class owns an EditorFixture, which
 * xunit builds anew for each test, so no map or selection carries over. Many tests rely on a newly
 * created element becoming the selection, since the operation handles and attribute sliders act on
 * whatever is selected. Pure rules such as RotateSign, PinchStep and PanStep are checked with
 * plain numbers, while gestures and keys go through the input state and need frames to take
 * effect.
 */
using System.Numerics;
using RagDude.Engine.Physics;
using RagDude.Game.editor;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.Tests.Editor;

public class OperationTests : IDisposable
{
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Assumes the object is a map element; for anything else the result is null and the caller
    /// fails on first use.
    /// </summary>
    private ElementData Data(RagDude.Engine.Core.SceneObject o) => o.GetComponent<ElementData>()!;

    [Fact]
    public void Flipping_a_saw_reverses_its_spin_and_twice_restores_360()
    {
        var saw = Data(_f.Hazard(ElementType.Saw, 20, 10));
        // The spin is checked in two places because the attribute is what gets saved and the tween
        // is what turns the blade; a flip has to change both.
        var spin = saw.Object.GetComponentInChildren<RagDude.Game.hazards.RotationTween>(includeInactive: true);
        _f.Op.FlipObj();
        Assert.Equal("-360", saw.GetAttribute("eulerAnglesZ"));
        Assert.Equal(-360f, spin!.endValue.Z);
        _f.Op.FlipObj();
        Assert.Equal("360", saw.GetAttribute("eulerAnglesZ"));
        Assert.Equal(360f, spin.endValue.Z);
        // The saw itself is not turned: its flip lives only in the sign of the spin.
        Assert.Equal(Vector3.Zero, saw.Transform.EulerAngles);
    }

    [Fact]
    public void Flipping_a_fan_mirrors_it_and_reverses_its_motor_and_flipping_back_restores_both()
    {
        var fan = Data(_f.Hazard(ElementType.FAN, 20, 10));
        var hinge = fan.Object.GetComponentInChildren<HingeJoint2D>()!;
        // The speed is read before the flip so that both later checks compare with the same
        // starting value of -2000; the first flip must give 2000.
        float speed = hinge.MotorSpeed;
        Assert.Equal(-2000f, speed);
        _f.Op.FlipObj();
        Assert.Equal(180f, fan.Transform.LocalEulerAngles.Y);
        Assert.Equal(-speed, hinge.MotorSpeed);
        _f.Op.FlipObj();
        Assert.Equal(0f, fan.Transform.LocalEulerAngles.Y);
        Assert.Equal(speed, hinge.MotorSpeed);
    }

    /// <summary>
    /// The sign follows qz while the element faces forward and is reversed at a Y angle of 180,
    /// because a mirrored element is seen from behind. For example, 0.3 gives 1 at 0 degrees and -1
    /// at 180.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 1f)]
    [InlineData(-0.3f, 0f, -1f)]
    [InlineData(0.3f, 180f, -1f)]
    [InlineData(-0.3f, 180f, 1f)]
    public void A_mirrored_element_turns_the_other_way_round_so_it_follows_the_finger(float qz, float eulerY, float sign)
        => Assert.Equal(sign, OperationManager.RotateSign(qz, eulerY));

    [Fact]
    public void A_copy_lands_5_to_the_right_selected_with_its_own_attributes()
    {
        var arrow = _f.Hazard(ElementType.Arrow, 20, 10);
        _f.Op.CopyObj();
        var copy = _f.Ws.OperaObj!;
        Assert.NotSame(arrow, copy);
        Assert.Equal(2, _f.Ws.organObjList.Count);
        Assert.Equal(new Vector3(25, 10, 0), copy.Transform.Position);
        // Entry 0 of an arrow is ShotTime. Changing it on the copy and finding 0.5 still on the
        // arrow proves that the two do not share their attribute entries.
        Data(copy).eList[0].value = "0.9";
        Assert.Equal("0.5", Data(arrow).GetAttribute("ShotTime"));
    }

    [Fact]
    public void The_size_slider_scales_from_half_to_one_and_a_half_and_a_reload_keeps_it()
    {
        var saw = Data(_f.Hazard(ElementType.Saw, 20, 10));
        // The scale factor is the slider value plus one half, so 0 gives 0.5 and 1 gives 1.5, both
        // measured from defaultSize and not from the current scale.
        _f.Op.OperaZoom!.Value = 0f;
        Assert.Equal(saw.defaultSize * 0.5f, saw.Transform.LocalScale);
        _f.Op.OperaZoom.Value = 1f;
        Assert.Equal(saw.defaultSize * 1.5f, saw.Transform.LocalScale);
        _f.Ws.WriteMap();
        _f.Open();
        // Open rebuilt the scene, so the saw has to be fetched again; the earlier reference
        // belongs to the old one.
        var again = Data(Assert.Single(_f.Ws.organObjList));
        Assert.Equal(1f, again.zoomValue);
        Assert.Equal(again.defaultSize * 1.5f, again.Transform.LocalScale);
    }

    [Fact]
    public void The_flag_shows_only_the_move_handle_and_a_block_has_no_size_slider()
    {
        _f.Ws.CreatOutSet();
        Assert.True(_f.Op.OperaMove!.Object.ActiveSelf);
        Assert.False(_f.Op.OperaZoom!.Object.ActiveSelf);
        Assert.False(_f.Op.OperaRotate!.Object.ActiveSelf);
        Assert.False(_f.Op.Delete!.Object.ActiveSelf);
        _f.Ws.SelectMesh.Add(_f.Ws.MeshRender[0]);
        // The first and last cells span the whole grid. Creating the block also moves the
        // selection from the flag to the block, which changes the set of handles.
        _f.Ws.SelectMesh.Add(_f.Ws.MeshRender[_f.Ws.MeshRender.Count - 1]);
        _f.Ws.CreatMapBlock();
        Assert.False(_f.Op.OperaZoom.Object.ActiveSelf);
        Assert.True(_f.Op.OperaRotate.Object.ActiveSelf && _f.Op.Flip!.Object.ActiveSelf && _f.Op.Copy!.Object.ActiveSelf && _f.Op.Delete.Object.ActiveSelf);
    }

    [Fact]
    public void The_handles_keep_to_the_side_of_the_element_with_more_room()
    {
        // Heights are taken relative to the camera, so the test does not depend on where the view
        // starts.
        var cam = _f.Ws.mainCamera!.Transform.Position;
        _f.Hazard(ElementType.Saw, cam.X, cam.Y + 12);      // high in the view: the controls go below it
        // The handles are placed during a frame, so their positions mean nothing until frames have
        // run.
        _f.Test.RunFrames(2);
        Assert.True(_f.Op.OperaZoom!.Rect.AnchoredPosition.Y < 0);
        Assert.True(_f.Op.Copy!.AnchoredPosition.Y < 0);
        _f.Hazard(ElementType.Saw, cam.X, cam.Y - 12);      // low in the view: above it
        _f.Test.RunFrames(2);
        Assert.True(_f.Op.OperaZoom.Rect.AnchoredPosition.Y > 0);
        Assert.True(_f.Op.Copy.AnchoredPosition.Y > 0);
    }

    [Fact]
    public void Older_counts_are_read_as_slider_places_and_written_back()
    {
        var attrs = _f.Ui.AttributesList!;
        var arrow = Data(_f.Hazard(ElementType.Arrow, 20, 10));
        // The value is changed behind the panel's back, so Select is needed to make the panel read
        // it. A count of 5 out of 10 becomes slider place 0.5, and reading it also rewrites the
        // attribute in the new form.
        arrow.eList[0].value = "5";
        _f.Ws.Select(arrow.Object);
        Assert.Equal(0.5f, attrs.Sc_ArrowShotTime!.Value);
        Assert.EndsWith("(5)", attrs.ShotTimeLabel!.Text);
        Assert.Equal("0.5", arrow.GetAttribute("ShotTime"));
        attrs.Sc_ArrowShotTime.Value = 1f;
        Assert.EndsWith("(10)", attrs.ShotTimeLabel.Text);
        Assert.Equal("1", arrow.GetAttribute("ShotTime"));

        var sword = Data(_f.Hazard(ElementType.SwordRain, 30, 10));
        sword.eList[0].value = "15";
        _f.Ws.Select(sword.Object);
        Assert.Equal(0.5f, attrs.If_SwordNum!.Value);
        // A count of 15 lands on place 0.5 but is shown as 16, so this label does not simply
        // repeat the number that was read.
        Assert.EndsWith("(16)", attrs.SwordNumLabel!.Text);
        Assert.Equal("0.5", sword.GetAttribute("SwordNum"));
    }

    [Fact]
    public void A_block_width_slider_sizes_only_its_width_from_its_drawn_size()
    {
        _f.Ws.SelectMesh.Add(_f.Ws.MeshRender[0]);
        // Cell 72 is in the third column, and each cell is 2 units wide.
        _f.Ws.SelectMesh.Add(_f.Ws.MeshRender[2 * 36]);   // two columns on: a block 6 wide, 2 high
        _f.Ws.CreatMapBlock();
        var block = _f.Ws.OperaObj!;
        var attrs = _f.Ui.AttributesList!;
        attrs.Sc_MapWidth!.Value = 0f;
        // Width is 6 * 0.5 = 3 here and 6 * 1.5 = 9 below, while the height stays at 2 in both
        // cases.
        Assert.Equal(new Vector3(3, 2, 1), block.Transform.LocalScale);
        attrs.Sc_MapWidth.Value = 1f;
        Assert.Equal(new Vector3(9, 2, 1), block.Transform.LocalScale);
        Assert.Equal("1", Data(block).GetAttribute("WidthValue"));
    }

    [Fact]
    public void A_countdown_that_is_not_whole_seconds_is_refused_and_90_is_kept_as_typed()
    {
        var bomb = Data(_f.Hazard(ElementType.TimeBomb, 20, 10));
        var attrs = _f.Ui.AttributesList!;
        // A refused entry shows a prompt, puts 0 in the field and leaves the saved attribute as it
        // was.
        attrs.SetBombCountDown("abc");
        Assert.Equal(UFLocalization.Instance.GetLocalizationText(LocKeys.diy_prompingText2), _f.Prompt);
        Assert.Equal("0", attrs.If_BombCountDown!.Text);
        Assert.Equal("0", bomb.GetAttribute("CountTime"));
        attrs.SetBombCountDown("90");
        Assert.Equal("90", bomb.GetAttribute("CountTime"));
        // The bomb's display follows at once: 90 seconds is one minute and thirty, with the
        // attribute still holding the typed number.
        Assert.Equal("01:30", bomb.Object.GetComponentInChildren<RagDude.Game.hazards.BombDisplay>(includeInactive: true)!.text);
        Assert.False(Attributes.IsWholeSeconds("1.5"));
        Assert.False(Attributes.IsWholeSeconds("86401"));     // longer than a map may ask for
    }

    [Fact]
    public void The_pendulum_speed_weighs_its_ball_at_once()
    {
        var pendulum = Data(_f.Hazard(ElementType.Pendulum, 20, 30));
        _f.Ui.AttributesList!.Sc_PendulumeSpeed!.Value = 1f;
        Assert.Equal("1", pendulum.GetAttribute("PendulumeSpeed"));
        var ball = pendulum.Object.FindDeep("Ball")!.GetComponent<RigidBody2D>()!;
        // No frame runs between moving the slider and this check, so the weight has to be set by
        // the slider's own change handler.
        Assert.Equal(7.5f, ball.GravityScale);
    }

    [Fact]
    public void Selecting_a_kind_without_settings_hides_the_attribute_panel()
    {
        _f.Hazard(ElementType.TimeBomb, 20, 10);
        // Creating the bomb selected it, so the panel is open without a call to Select; the saw
        // below then takes over the selection.
        Assert.True(_f.Ui.AttributesList!.Panel!.ActiveSelf);
        _f.Hazard(ElementType.Saw, 30, 10);
        Assert.False(_f.Ui.AttributesList.Panel.ActiveSelf);
    }

    [Fact]
    public void Pinching_stops_within_0_2_of_the_limits()
    {
        float size = 38f;
        // A negative pinch enlarges the view and a positive one shrinks it. The many steps, 200 of
        // them at a sixtieth of a second, are there to reach the limit, where the size must stay
        // just inside 40; the way back does the same at 9.
        for (int i = 0; i < 200; i++) size = FingerTouch.PinchStep(size, -3f, 1f / 60f);
        Assert.InRange(size, 39.8f, 40f);
        for (int i = 0; i < 400; i++) size = FingerTouch.PinchStep(size, +3f, 1f / 60f);
        Assert.InRange(size, 9f, 9.2f);
        // A pinch of zero leaves the size alone.
        Assert.Equal(20f, FingerTouch.PinchStep(20f, 0f, 1f / 60f));
    }

    /// <summary>
    /// The view moves against the finger, so a finger going right pushes it left. Each axis is
    /// judged alone: in the first row x is stuck at 13 while y still moves.
    /// </summary>
    [Theory]
    [InlineData(13f, 30f, 10f, 5f, 13f, true)]   // at the left edge a finger moving right keeps x, y still moves
    [InlineData(105f, 30f, -10f, 0f, 105f, false)]
    [InlineData(50f, 6f, 0f, 10f, 50f, false)]    // below the bottom edge, moving up is dropped
    public void The_view_stops_at_the_map_edges(float x, float y, float dx, float dy, float expectX, bool yMoves)
    {
        var p = FingerTouch.PanStep(new Vector3(x, y, -10), new Vector2(dx, dy), 20f);
        Assert.Equal(expectX, p.X);
        Assert.Equal(yMoves, p.Y != y);
    }

    [Fact]
    public void The_wheel_zooms_about_the_pointer_within_the_size_limits()
    {
        var touch = _f.Ws.mainCamera!.GetComponent<FingerTouch>()!;
        var cam = _f.Ws.mainCamera;
        var pointer = new Vector2(300, 200);
        // The world point under the pointer is kept, because zooming about the pointer means this
        // point must not slide away on screen.
        var before = cam.ScreenToWorld(pointer);
        touch.ZoomAbout(pointer, 2f);
        Assert.True(cam.Size < 18f);
        Assert.True(Vector3.Distance(before, cam.ScreenToWorld(pointer)) < 0.01f);
        // Steps of 50 and -80 go far past the range, so the size must land exactly on the limit
        // and not merely near it.
        touch.ZoomAbout(pointer, 50f);
        Assert.Equal(FingerTouch.MinSize, cam.Size);
        touch.ZoomAbout(pointer, -80f);
        Assert.Equal(FingerTouch.MaxSize, cam.Size);
    }
}

/// <summary>
/// Goes through real touches, unlike the tests that call the handle's operations directly, so it
/// also covers hit testing and the frames between press and release.
/// </summary>
public class HandleGestureTests : IDisposable
{
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Dragging_the_move_handle_moves_the_selection_and_keeps_it_selected()
    {
        var saw = _f.Hazard(ElementType.Saw, 30, 16);
        var start = _f.Op.OperaMove!.ScreenPosition;
        _f.Drag(start, start + new Vector2(100, 40), 10);
        // The extra frames let anything that follows the release play out, so a late loss of the
        // selection would show up here.
        _f.Test.RunFrames(30);
        Assert.Same(saw, _f.Ws.OperaObj);
        Assert.True(saw.Transform.Position.X > 31f, "the saw did not move: " + saw.Transform.Position);
    }
}

/// <summary>
/// Covers the tiles that place hazards, from the touch on a tile to the element that appears on the
/// map.
/// </summary>
public class PaletteTests : IDisposable
{
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looks the tile up by object name and returns its centre in screen pixels, the space in which
    /// the fixture's touches are given.
    /// </summary>
    private Vector2 TileCentre(string name)
    {
        var r = _f.Ui.OrganPanel!.FindDeep(name)!.GetComponent<RagDude.Engine.UI.UIRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void Dragging_an_item_out_of_the_palette_drops_its_hazard_where_it_is_let_go_and_a_tap_drops_it_mid_view()
    {
        var from = TileCentre("Saw");
        var to = _f.ScreenOf(new Vector3(24, 12, 0));
        _f.Drag(from, to, 12);
        var saw = Assert.Single(_f.Ws.organObjList);
        // The small tolerance allows for the trip from world to screen and back.
        Assert.True(Vector3.Distance(new Vector3(24, 12, 0), saw.Transform.Position) < 0.2f, saw.Transform.Position.ToString());
        Assert.Same(saw, _f.Ws.OperaObj);

        _f.Tap(TileCentre("Saw"));
        var c = _f.Ws.mainCamera!.Transform.Position;
        Assert.Equal(2, _f.Ws.organObjList.Count);
        Assert.True(Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(_f.Ws.organObjList[1].Transform.Position.X, _f.Ws.organObjList[1].Transform.Position.Y)) < 0.2f);

        // A drag that stays in the palette only scrolls it.
        _f.Drag(TileCentre("Saw"), TileCentre("Saw") + new Vector2(0, -60), 6);
        Assert.Equal(2, _f.Ws.organObjList.Count);
    }

    [Fact]
    public void Resting_the_pointer_on_an_item_names_it_in_the_players_language()
    {
        var item = _f.Ui.OrganPanel!.FindDeep("3TNT")!.GetComponent<OrganListItem>()!;
        // The event is called directly with an empty argument, so the test needs no real pointer
        // over the tile. StartsWith pins only the name and leaves room for text after it.
        item.OnUIEnter(new RagDude.Engine.UI.UIPointerEvent());
        Assert.True(_f.Ui.Tooltip!.ActiveSelf);
        Assert.StartsWith(UFLocalization.Instance.GetLocalizationText(LocKeys.OrganName("3TNT")), _f.Ui.TooltipText!.Text);
        item.OnUIExit(new RagDude.Engine.UI.UIPointerEvent());
        Assert.False(_f.Ui.Tooltip.ActiveSelf);
    }
}

public class ShortcutTests : IDisposable
{
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// All the keys are tapped before a frame runs, so the editor sees Control and a letter
    /// together as one chord.
    /// </summary>
    private void Keys(params RagDude.Engine.Input.Key[] keys)
    {
        var input = RagDude.Engine.Input.InputState.Of(_f.Host);
        foreach (var k in keys) input.TapKey(k);
        _f.Test.RunFrames(2);
    }

    [Fact]
    public void The_keys_nudge_duplicate_copy_paste_delete_and_deselect()
    {
        var ws = _f.Ws;
        var saw = _f.Hazard(RagDude.Game.maps.ElementType.Saw, 20, 10);
        int steps = ws.History.UndoCount;
        Keys(RagDude.Engine.Input.Key.Right);
        Keys(RagDude.Engine.Input.Key.Up);
        // Each nudge moves the element by 2 units and counts as its own undo step.
        Assert.Equal(new Vector3(22, 12, 0), saw.Transform.Position);
        Assert.Equal(steps + 2, ws.History.UndoCount);

        Keys(RagDude.Engine.Input.Key.LeftControl, RagDude.Engine.Input.Key.D);
        Assert.Equal(2, ws.organObjList.Count);
        // The duplicate lands 5 to the right of the nudged saw: 22 + 5 = 27.
        Assert.Equal(new Vector3(27, 12, 0), ws.OperaObj!.Transform.Position);

        ws.Select(saw);
        Keys(RagDude.Engine.Input.Key.LeftControl, RagDude.Engine.Input.Key.C);
        Keys(RagDude.Engine.Input.Key.LeftControl, RagDude.Engine.Input.Key.V);
        Assert.Equal(3, ws.organObjList.Count);

        // The pasted copy is the selection, so Delete takes that one and leaves nothing selected.
        Keys(RagDude.Engine.Input.Key.Delete);
        Assert.Equal(2, ws.organObjList.Count);
        Assert.Null(ws.OperaObj);

        ws.Select(saw);
        Keys(RagDude.Engine.Input.Key.Escape);
        Assert.Null(ws.OperaObj);

        // One undo brings the deleted copy back, which also shows that selecting and deselecting
        // record no step of their own.
        Keys(RagDude.Engine.Input.Key.LeftControl, RagDude.Engine.Input.Key.Z);
        Assert.Equal(3, ws.organObjList.Count);
        Keys(RagDude.Engine.Input.Key.LeftControl, RagDude.Engine.Input.Key.LeftShift, RagDude.Engine.Input.Key.Z);
        Assert.Equal(2, ws.organObjList.Count);
    }

    [Fact]
    public void Nudges_stop_where_a_map_may_still_place_an_element_and_a_full_map_takes_no_more()
    {
        var saw = _f.Hazard(RagDude.Game.maps.ElementType.Saw, 20, 10);
        // Starting 1 unit short of the edge, a full nudge of 2 would overshoot, so the first must
        // be cut to the limit and the second must do nothing.
        saw.Transform.Position = new Vector3(RagDude.Game.maps.MapLimits.WorldMaxX - 1, 10, 0);
        Keys(RagDude.Engine.Input.Key.Right);
        Keys(RagDude.Engine.Input.Key.Right);
        Assert.Equal(RagDude.Game.maps.MapLimits.WorldMaxX, saw.Transform.Position.X);

        // Carried elements count towards the limit as well, so blank ones can fill the map without
        // building real hazards.
        for (int i = _f.Ws.organObjList.Count; i < RagDude.Game.maps.MapLimits.MaxElements; i++) _f.Ws.carried.Add(new RagDude.Game.maps.ElementListData());
        // Called on the editor itself, because Hazard in the fixture would turn the expected null
        // into an exception.
        Assert.Null(_f.Ws.CreatOrgan(RagDude.Game.maps.ElementType.Saw, 30, 10, 0));
        _f.Op.CopyObj();
        Assert.Single(_f.Ws.organObjList);
    }

    [Fact]
    public void Keys_typed_into_a_text_field_are_not_shortcuts()
    {
        var bomb = _f.Hazard(RagDude.Game.maps.ElementType.TimeBomb, 20, 10);
        _f.Ui.AttributesList!.If_BombCountDown!.Focus();
        Keys(RagDude.Engine.Input.Key.Delete);
        Keys(RagDude.Engine.Input.Key.Left);
        Assert.Single(_f.Ws.organObjList);
        Assert.Equal(new Vector3(20, 10, 0), bomb.Transform.Position);
        // With a field focused, Escape only leaves the field; the bomb stays selected.
        Keys(RagDude.Engine.Input.Key.Escape);
        Assert.False(_f.Ui.AttributesList.If_BombCountDown.IsFocused);
        Assert.Same(bomb, _f.Ws.OperaObj);
    }
}
