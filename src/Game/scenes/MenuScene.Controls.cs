/*
 * Builds the settings page where keys, gamepad inputs, axis inverts and the sticks' dead zone are
 * changed. BuildControlsPage reads groups and actions from the host's binding table, makes a chip
 * and a body of rows for each group, and hands the widgets to the ControlsCard it puts on the
 * page. Cell clicks, the reset and the dead-zone slider go to that card, while an invert switch
 * writes to the binding table directly. ShowGroup touches the chips and bodies of all groups, so
 * it can run only once both arrays are filled.
 */
using System.Numerics;
using Engine;
using Game.Menu;
using K = Game.Scenes.MenuUiKit;

namespace Game.Scenes;

public static partial class MenuScene
{
    /// <summary>The Controls page: the binding table by group (one group shows at a time), each action with its key, second key,
    /// gamepad input and invert switch; the sticks' dead zone; a reset to the defaults and the status line.</summary>
    private static void BuildControlsPage(Ctx c, Transform page)
    {
        var kit = c.Kit;
        var card = page.GameObject.AddComponent<ControlsCard>();
        var table = c.Scene.Host.Input.Bindings;
        // Groups come from the actions themselves: an action added to the table under a new group
        // name gets its own chip and rows here without further code.
        var groups = table.Actions.Select(a => a.Group).Distinct().ToArray();

        // group chips
        var chips = new Button[groups.Length];
        var bodies = new GameObject[groups.Length];
        var chipFlow = new UiFlow(new Vector2(34, 84), 8);
        for (int g = 0; g < groups.Length; g++)
        {
            // The closures of a for loop share its variable; without this copy each chip would
            // pass groups.Length, which matches no body, and a click would hide all the rows.
            int group = g;
            // The chip widens with its name, 34 plus 10.5 a character, so a group of 7 letters
            // gets 107.5.
            float w = 34 + groups[g].Length * 10.5f;
            chips[g] = kit.Button(page, "Group" + groups[g].Replace(" ", ""), groups[g], Anchor.TopLeft, at: chipFlow.Next(w),
                size: new Vector2(w, 36), color: K.CardInner, onClick: () => ShowGroup(group), fontSize: 16);
        }
        void ShowGroup(int group)
        {
            // Cancel comes first, so the card drops a pending Listen before the cell it was
            // started from can be hidden.
            card.Cancel();
            for (int g = 0; g < groups.Length; g++)
            {
                bodies[g].SetActive(g == group);
                chips[g].GetComponent<Image>()!.color = g == group ? K.Steel : K.CardInner;
            }
        }

        // the sticks' dead zone
        UiKit.Label(page, "DeadZoneCaption", "STICK DEAD ZONE", Anchor.TopLeft, at: new Vector2(760, 78), size: new Vector2(180, 20), fontSize: 14,
            color: K.Amber, align: TextAnchor.MiddleLeft, bold: true);
        var dead = K.Slider(page, "DeadZone", Anchor.TopLeft, at: new Vector2(760, 102), size: new Vector2(180, 22), min: 0f, max: 0.5f,
            readOnly: false);
        var deadValue = UiKit.Label(page, "DeadZoneValue", "15 %", Anchor.TopLeft, at: new Vector2(946, 94), size: new Vector2(60, 36), fontSize: 20,
            color: K.Ink, align: TextAnchor.MiddleRight, bold: true);
        // The card shows the table's dead zone on both whenever the table changes (a drag here, a reset).
        card.deadZone = dead;
        card.deadZoneValue = deadValue;
        // Snaps the drag to steps of 0.05 before the card gets it: 0.137 * 20 = 2.74 rounds to 3,
        // which gives 0.15.
        dead.onValueChanged.AddListener(v => card.SetDeadZone(MathF.Round(v * 20) / 20));

        // column heads
        var heads = new (string Text, float X, float W)[] { ("ACTION", 34, 330), ("KEY", 380, 150), ("2ND KEY", 540, 150), ("GAMEPAD", 700, 190), ("INVERT", 900, 100) };
        // X and W repeat the row cells' positions below, so a column has to move in both places.
        // INVERT is centred on 900 + 50 = 950, the same as its 60-wide switch at 920.
        foreach (var (text, x, w) in heads)
            UiKit.Label(page, "Head" + text.Replace(" ", ""), text, Anchor.TopLeft, at: new Vector2(x, 132), size: new Vector2(w, 20), fontSize: 14, color: K.Muted,
                align: x < 100 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, bold: true);

        for (int g = 0; g < groups.Length; g++)
        {
            var body = UiKit.Group(page, "Rows" + groups[g].Replace(" ", ""));
            bodies[g] = body;
            // A fresh flow for each group starts its rows at the same height, 156, then 183, then
            // 210 (25 plus a gap of 2); the bodies overlap and rely on one being shown at a time.
            var rowFlow = new UiFlow(new Vector2(0, 156), 2, vertical: true);
            foreach (var action in table.Actions.Where(a => a.Group == groups[g]))
            {
                var at = rowFlow.Next(25);
                var rowGo = UiKit.Node(body.Transform, "Row" + action.Id, Anchor.TopLeft, at: at, size: new Vector2(1040, 25));
                var r = rowGo.Transform;
                // The row reaches the card with empty key captions and its switch off; nothing in
                // this method copies the table's current bindings into it.
                var row = new ControlsCard.Row { Action = action.Id, Root = rowGo };
                row.Label = UiKit.Label(r, "Action", action.Label, Anchor.TopLeft, at: new Vector2(34, 0), size: new Vector2(330, 25), fontSize: 18, color: K.Ink,
                    align: TextAnchor.MiddleLeft);
                string id = action.Id;
                (row.KeyCell, row.Key) = CellButton(kit, r, "Key", 380, 150, () => card.Listen(id, BindingSlot.Key));
                (row.AltKeyCell, row.AltKey) = CellButton(kit, r, "AltKey", 540, 150, () => card.Listen(id, BindingSlot.AltKey));
                (row.PadCell, row.Pad) = CellButton(kit, r, "Pad", 700, 190, () => card.Listen(id, BindingSlot.Pad));
                row.Invert = InvertSwitch(r, new Vector2(920, 0));
                var invert = row.Invert;
                invert.onValueChanged.AddListener(on => c.Scene.Host.Input.Bindings.SetInvert(id, on));
                card.rows.Add(row);
            }
        }

        kit.Button(page, "ResetControls", "RESET TO DEFAULTS", Anchor.BottomLeft, at: new Vector2(34, -28), size: new Vector2(260, 70),
            color: K.Steel, onClick: card.ResetToDefaults, fontSize: 22);
        card.status = UiKit.Label(page, "Status", ControlsCard.Idle, Anchor.BottomLeft, at: new Vector2(314, -28), size: new Vector2(452, 70),
            fontSize: 17, color: K.Ink, align: TextAnchor.MiddleLeft);
        card.status.bestFit = true;
        // Nothing has hidden the other bodies until this call, which leaves the first group alone
        // on show.
        ShowGroup(0);
    }

    /// <summary>A binding cell: a dark button whose caption names the key.</summary>
    private static (Button, Text) CellButton(K kit, Transform row, string name, float x, float w, Action onClick)
    {
        var b = kit.Button(row, name, "", Anchor.TopLeft, at: new Vector2(x, 0), size: new Vector2(w, 25), color: K.Dark, onClick: onClick, radius: 8);
        // The caption is 8 narrower than its cell (142 in a 150 cell), and best fit is on because
        // key names differ in length.
        var text = UiKit.Label(b.Transform, "Caption", "", Anchor.Center, size: new Vector2(w - 8, 23), fontSize: 17, color: K.Ink, bold: true);
        text.bestFit = true;
        return (b, text);
    }

    /// <summary>A small on/off switch for an axis's invert: amber "ON" when on, a dark "OFF" when off.</summary>
    private static Toggle InvertSwitch(Transform row, Vector2 at)
    {
        var box = UiKit.Panel(row, "Invert", Anchor.TopLeft, at: at, size: new Vector2(60, 25), color: K.Dark, radius: 8);
        var off = UiKit.Label(box.Transform, "Off", "OFF", Anchor.Center, size: new Vector2(56, 23), fontSize: 14, color: K.Muted, bold: true);
        // The amber panel covers the whole box, so it must let the pointer through: the Toggle
        // sits on the box beneath and has to get the click that turns it off.
        var on = UiKit.Panel(box.Transform, "On", Anchor.Center, size: new Vector2(60, 25), color: K.Amber, radius: 8, catchPointer: false);
        UiKit.Label(on.Transform, "Caption", "ON", Anchor.Center, size: new Vector2(56, 23), fontSize: 14, color: K.Dark, bold: true);
        var tg = box.GameObject.AddComponent<Toggle>();
        tg.SetIsOnWithoutNotify(false);
        // ToggleLook compares the panels with the toggle in every LateUpdate, so the look also
        // follows a value set without notifying.
        var look = box.GameObject.AddComponent<ToggleLook>();
        (look.toggle, look.on, look.off) = (tg, on.GameObject, off.GameObject);
        return tg;
    }
}
