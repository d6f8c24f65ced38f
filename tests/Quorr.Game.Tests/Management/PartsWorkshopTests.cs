/*
 * Checks the parts workshop in two halves: ordering, where the slider sets the money and the bonus
 * chance and a roll picks a rarity, and fitting, where a part moves from available to stored to
 * equipped, wears down or is discarded. PartsWorld supplies the managers, and Select names the
 * bike and part kind that the order, store, equip and discard calls act on. Slots hold references
 * to shared part records, so the tests compare with Assert.Same. Erase reads the flag of an
 * emptied place by bike, place number (0 available, 1 stored, 2 equipped) and kind.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Game.Tests.Management;

public class PartsOrderingTests
{
    public PartsOrderingTests()
    {
        World.Reset();
        Rng.Seed(1);
    }

    [Fact]
    public void The_slider_steps_the_money_and_rounds_the_bonus_halves_to_even()
    {
        var w = new PartsWorld();
        Assert.Equal((0f, 4f, true), (w.Slider.MinValue, w.Slider.MaxValue, w.Slider.WholeNumbers));
        Assert.Equal(("1000 $", "0 %"), (w.MoneyText.Text, w.BonusText.Text));

        var seen = new List<(int, int)>();
        for (int v = 0; v <= 4; v++)
        {
            w.Slider.Value = v;
            seen.Add((w.Menu.MoneyInvestedForPart, w.Menu._moneyInvested.CurrentBonusChance));
        }

        // Each position adds 2000, and the bonus is its share of 10 %: position 1 of 4 gives 2.5,
        // rounded to the even 2, and position 3 gives 7.5, rounded to 8.
        Assert.Equal([(1000, 0), (3000, 2), (5000, 5), (7000, 8), (9000, 10)], seen);
        Assert.Equal(("9000 $", "10 %"), (w.MoneyText.Text, w.BonusText.Text));

        w.Menu.resetSlider();
        Assert.Equal((1000, 0, "1000 $"), (w.Menu.MoneyInvestedForPart, w.Menu._moneyInvested.CurrentBonusChance, w.MoneyText.Text));
        // The slider is already at 0, so a second reset changes no value and the text is not
        // written again.
        w.MoneyText.Text = "untouched";
        w.Menu.resetSlider();
        Assert.Equal("untouched", w.MoneyText.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-500)]
    [InlineData(20000)]
    public void A_money_step_of_zero_or_past_the_range_leaves_a_slider_that_cannot_move(int step)
    {
        var w = new PartsWorld(moneyStep: step);

        // No whole step can be taken, so the slider's top is 0. The 3 set next is held down to it
        // and the money stays at its minimum.
        Assert.Equal(0f, w.Slider.MaxValue);
        w.Slider.Value = 3;
        Assert.Equal((1000, 0), (w.Menu.MoneyInvestedForPart, w.Menu._moneyInvested.CurrentBonusChance));
    }

    /// <summary>
    /// A chance of 0 still wins on a draw of 0, because the comparison is inclusive. 66 raised by
    /// 50 % reaches 99, as high as a draw can go.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 30, 0)]
    [InlineData(10, 30, 50)]
    [InlineData(99, 0, 0)]
    [InlineData(0, 99, 0)]
    [InlineData(66, 66, 50)]
    public void The_rarity_roll_compares_each_draw_with_the_raised_chance_inclusively(int gold, int silver, int bonusStep)
    {
        var w = new PartsWorld(minChance: 0, maxChance: 100, moneyStep: 2250, goldChance: gold, silverChance: silver);
        // Range 9000 in 4 steps of 25 %: step 2 is a bonus of 50 %.
        w.Slider.Value = bonusStep / 25;
        float raise = w.Menu._moneyInvested.CurrentBonusChance / 100f + 1f;
        var counts = new int[3];
        for (int seed = 0; seed < 300; seed++)
        {
            Rng.Seed(seed);
            // Looks at the next two draws and rewinds, so RollRarity gets the very same numbers.
            var state = Rng.State;
            int r1 = Rng.Range(0, 100), r2 = Rng.Range(0, 100);
            Rng.State = state;
            var expected = r1 <= gold * raise ? PartRarity.Gold : r2 <= silver * raise ? PartRarity.Silver : PartRarity.Bronze;

            var rarity = w.Menu.RollRarity();

            Assert.Equal(expected, rarity);
            // Gold is settled by the first draw; the second is made only when that one misses. A
            // draw more or less would shift the random results that follow.
            Assert.Equal(expected == PartRarity.Gold ? 1 : 2, DrawsSince(state));
            counts[(int)rarity]++;
        }
        // Draws run from 0 to 99, so a gold chance of 99 wins each time and a silver one leaves
        // nothing for bronze.
        if (gold == 99) Assert.Equal(300, counts[(int)PartRarity.Gold]);
        if (silver == 99) Assert.Equal(0, counts[(int)PartRarity.Bronze]);
    }

    /// <summary>How many integer draws lie between a saved state and now.</summary>
    private static int DrawsSince(Quorr.Engine.RngState state)
    {
        // Rewinds to the saved state and draws until it meets the present one, giving up with -1
        // when that takes more than three draws. Each way out puts the present state back, so
        // measuring does not disturb the generator.
        var now = Rng.State;
        Rng.State = state;
        for (int n = 0; n < 4; n++)
        {
            if (Rng.State.Equals(now)) { Rng.State = now; return n; }
            Rng.Range(0, 100);
        }
        Rng.State = now;
        return -1;
    }

    [Fact]
    public void A_bonus_of_fifty_percent_raises_a_gold_chance_of_ten_to_rolls_zero_to_fifteen()
    {
        // With both ends at 50 the bonus is 50 % wherever the slider stands, so it needs no move.
        var w = new PartsWorld(minChance: 50, maxChance: 50, goldChance: 10, silverChance: 0);
        int gold = 0, trials = 0;
        for (int seed = 0; seed < 400; seed++)
        {
            Rng.Seed(seed);
            var s = Rng.State;
            int r = Rng.Range(0, 100);
            Rng.State = s;
            bool isGold = w.Menu.RollRarity() == PartRarity.Gold;
            Assert.Equal(r <= 15, isGold);
            trials++;
            if (isGold) gold++;
        }
        // Draws 0 to 15 are 16 of 100, so about 0.16 is expected; the range leaves room for the
        // spread of 400 seeds.
        Assert.InRange(gold / (double)trials, 0.10, 0.22);
    }

    [Fact]
    public void Ordering_puts_the_tables_shared_record_in_the_slot_and_touches_nothing_else()
    {
        var w = new PartsWorld(goldChance: 99);
        w.Select(BikeNumber.Bike1, PartType.CornerEntryPart);
        w.Menu.CreatePart();
        w.Select(BikeNumber.Bike2, PartType.CornerEntryPart);
        w.Menu.CreatePart();

        var gold = w.Part(PartType.CornerEntryPart, PartRarity.Gold);
        // Both bikes get the same object from the table, not copies, so changing a part through
        // one slot would change it in the other.
        Assert.Same(gold, w.Team.PlayerTeamTeam1.Bike1AvailableCENPart);
        Assert.Same(gold, w.Team.PlayerTeamTeam2.Bike2AvailableCENPart);
        // Creating the part only fills the place; the status moves on in a separate call.
        Assert.Equal(OrderPartState.OrderPart, w.Team.PlayerTeamTeam1.Bike1CENPartStatus);
        Assert.Null(w.Team.PlayerTeamTeam1.Bike1AvailableCEXPart);
        Assert.Empty(w.Fsm.ReceivedEvents);

        // 7 matches none of the three kinds, so there is no slot to fill and the earlier part must
        // stay.
        w.Select(BikeNumber.Bike1, (PartType)7);
        w.Menu.CreatePart();
        Assert.Same(gold, w.Team.PlayerTeamTeam1.Bike1AvailableCENPart);
    }

    /// <summary>
    /// The cooldown event of Bike1's corner exit puts the kind last, where the other two put it
    /// before MonthCooldown. The names therefore cannot be built from one pattern and have to be
    /// matched exactly.
    /// </summary>
    [Theory]
    [InlineData(BikeNumber.Bike1, PartType.CornerExitPart, "SetBike1CEXPartOrderedUI", "SetBike1MonthCooldownCEX")]
    [InlineData(BikeNumber.Bike1, PartType.TopSpeedPart, "SetBike1TSPPartOrderedUI", "SetBike1TSPMonthCooldown")]
    [InlineData(BikeNumber.Bike2, PartType.CornerExitPart, "SetBike2CEXPartOrderedUI", "SetBike2CEXMonthCooldown")]
    public void The_order_state_and_its_two_events_go_to_the_selected_slot(BikeNumber bike, PartType kind, string ordered, string cooldown)
    {
        var w = new PartsWorld();
        w.Select(bike, kind);
        int paid = -1;
        // The money is read at the moment of payment: position 1 is 1000 + 2000.
        w.Fsm.On("SubstractPartCosts", () => paid = w.Menu.MoneyInvestedForPart);
        w.Slider.Value = 1;

        w.Menu.setTeamDataPartsOrderedCost();
        w.Workshop.setPartStatusToPartOrderedAndSetCurrentMonthCooldown();

        Assert.Equal(3000, paid);
        Assert.Equal(["SubstractPartCosts", ordered, cooldown], w.Fsm.ReceivedEvents);
        Assert.Equal(OrderPartState.PartOrdered, PartSlots.Slot(w.Team, bike, kind).Status);
    }

    /// <summary>
    /// The fill is the share of the wait already over: with 3 rounds to wait and 1 left, 2/3. A
    /// wait of 0 counts as full, where the plain division would have no result.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0f)]
    [InlineData(3, 1, 2f / 3f)]
    [InlineData(0, 0, 1f)]
    public void The_delivery_gauge_fills_as_the_part_comes_closer(int wait, int cooldown, float fill)
    {
        var w = new PartsWorld();
        w.Workshop.expectationPartMonth = wait;
        w.Team.PlayerTeamTeam2.Bike2CEXCurrentMonthCooldown = cooldown;

        w.Workshop.UpdateBike2CEXAvailabilityViews();

        var gauge = w.Workshop._expectationPart;
        Assert.Equal(fill, gauge.Bike2CEXMonthCooldownFillImage!.FillAmount, 5);
        Assert.Equal($"Arrive in {cooldown} Round(s)", gauge.Bike2CEXAvailableValueText!.Text);
        w.Workshop.resetBike2CEXExpectationFillAmount();
        Assert.Equal(0f, gauge.Bike2CEXMonthCooldownFillImage.FillAmount);
    }

    [Fact]
    public void Workshop_managers_are_single_and_the_bonus_texts_are_written_at_creation()
    {
        var w = new PartsWorld();
        Assert.Equal(("+ 1", "+ 2.5", "+ 5"), (w.Workshop.bronzePartBonusString, w.Workshop.silverPartBonusString, w.Workshop.goldPartBonusString));
        // PartsWorld has already made one of each, so a second must throw. The factories delay the
        // creation until Assert.Throws runs it.
        foreach (var make in new Func<Component>[]
                 {
                     () => new SceneObject("x").AddComponent<OrderPartsManager>(),
                     () => new SceneObject("x").AddComponent<OrderPartsMenuManager>(),
                     () => new SceneObject("x").AddComponent<OrderPartsRevealManager>(),
                     () => new SceneObject("x").AddComponent<ReplacePartsManager>(),
                 })
        {
            var ex = Assert.Throws<InvalidOperationException>(make);
            Assert.EndsWith(" ne peut pas être instancier plus d'une fois!", ex.Message);
        }
        Assert.Same(w.Workshop, OrderPartsManager.INSTANCE);
        Assert.Same(w.Menu, OrderPartsMenuManager.INSTANCE);
    }
}

public class PartsFittingTests
{
    public PartsFittingTests() => World.Reset();

    [Fact]
    public void Storing_moves_the_part_raises_the_available_flag_and_tells_the_machine()
    {
        var w = new PartsWorld();
        var gold = w.Part(PartType.CornerEntryPart, PartRarity.Gold);
        var t1 = w.Team.PlayerTeamTeam1;
        (t1.Bike1AvailableCENPart, t1.Bike1CENPartStatus) = (gold, OrderPartState.AvailableToTest);
        w.Select(BikeNumber.Bike1, PartType.CornerEntryPart);

        w.Workshop.StoreAvailablePart();

        Assert.Null(t1.Bike1AvailableCENPart);
        Assert.Same(gold, t1.Bike1StoredCENPart);
        Assert.Equal(OrderPartState.Stored, t1.Bike1CENPartStatus);
        // The place the part left, 0, is flagged, not the one it went to.
        Assert.True(w.Erase(1, 0, PartType.CornerEntryPart));
        Assert.Equal(["SetBike1CENStoredDraggable"], w.Fsm.ReceivedEvents);

        w.Team.PlayerTeamTeam2.Bike2AvailableCEXPart = gold;
        w.Select(BikeNumber.Bike2, PartType.CornerExitPart);
        w.Workshop.StoreAvailablePart();
        // This event ends in UI where the one for Bike1's corner entry does not, so the names have
        // to match exactly. A corner entry record will do in the corner exit place, as only the
        // event is checked.
        Assert.Equal("SetBike2CEXStoredDraggableUI", w.Fsm.ReceivedEvents[^1]);
    }

    [Fact]
    public void Fitting_sets_the_characteristic_from_its_base_and_frees_the_slot()
    {
        var w = new PartsWorld();
        var t1 = w.Team.PlayerTeamTeam1;
        // Starts as if the gold part's 0.05 were already applied, so adding silver's 0.025 to the
        // current value would show as base + 0.075.
        w.Bike1.Characteristics.CornerExit = w.Bike1.Characteristics.BaseCornerExit + 0.05f;
        (t1.Bike1EquipedCEXPart, t1.Bike1StoredCEXPart, t1.Bike1CEXPartStatus) =
            (w.Part(PartType.CornerExitPart, PartRarity.Gold), w.Part(PartType.CornerExitPart, PartRarity.Silver), OrderPartState.Stored);
        w.Select(BikeNumber.Bike1, PartType.CornerExitPart);

        w.Workshop.EquipPart();

        Assert.Equal(w.Bike1.Characteristics.BaseCornerExit + 0.025f, w.Bike1.Characteristics.CornerExit);
        Assert.Equal(w.Bike1.Characteristics.BaseCornerEntry, w.Bike1.Characteristics.CornerEntry);
        Assert.Same(w.Part(PartType.CornerExitPart, PartRarity.Silver), t1.Bike1EquipedCEXPart);
        Assert.Null(t1.Bike1StoredCEXPart);
        // The storage is empty again, so the slot goes back to accepting an order. The fitted
        // place was refilled at once, so its flag stays down.
        Assert.Equal(OrderPartState.OrderPart, t1.Bike1CEXPartStatus);
        Assert.True(w.Erase(1, 1, PartType.CornerExitPart));
        Assert.False(w.Erase(1, 2, PartType.CornerExitPart));
        Assert.Empty(w.Fsm.ReceivedEvents);
    }

    [Fact]
    public void Moving_an_empty_place_changes_nothing_instead_of_wiping_the_next_one()
    {
        var w = new PartsWorld();
        var t2 = w.Team.PlayerTeamTeam2;
        var gold = w.Part(PartType.TopSpeedPart, PartRarity.Gold);
        (t2.Bike2EquipedTSPPart, t2.Bike2StoredTSPPart, t2.Bike2TSPPartStatus) = (gold, null, OrderPartState.PartOrdered);
        w.Select(BikeNumber.Bike2, PartType.TopSpeedPart);

        // Storage is empty here. Moving it regardless would put null over the fitted gold part and
        // reset an order still on its way.
        w.Workshop.EquipPart();
        Assert.Same(gold, t2.Bike2EquipedTSPPart);
        Assert.Equal(OrderPartState.PartOrdered, t2.Bike2TSPPartStatus);

        t2.Bike2StoredTSPPart = gold;
        w.Workshop.StoreAvailablePart();
        Assert.Same(gold, t2.Bike2StoredTSPPart);
        Assert.False(w.Erase(2, 0, PartType.TopSpeedPart));

        // Discarding an empty storage leaves the part on order where it is.
        t2.Bike2StoredTSPPart = null;
        // Tells DestroyPart which place to empty: true for the stored part, false for the fitted
        // one.
        w.Replace.CurrentPartSelectedIsStored = true;
        w.Replace.DestroyPart();
        Assert.Equal(OrderPartState.PartOrdered, t2.Bike2TSPPartStatus);
        Assert.False(w.Erase(2, 1, PartType.TopSpeedPart));
        Assert.Empty(w.Fsm.ReceivedEvents);
    }

    [Fact]
    public void A_fitted_gold_part_wears_to_silver_then_bronze_and_no_further()
    {
        var w = new PartsWorld();
        var t2 = w.Team.PlayerTeamTeam2;
        t2.Bike2EquipedTSPPart = w.Part(PartType.TopSpeedPart, PartRarity.Gold);
        float baseTop = w.Bike2.Characteristics.BaseTopSpeed;
        // Another bike's slot is selected, yet the downgrade acts on the slot in its own name,
        // whatever the selection.
        w.Select(BikeNumber.Bike1, PartType.CornerEntryPart);

        // The slot is pointed at the silver record and the characteristic is set from the base
        // again, so nothing of gold's 0.05 remains.
        w.Workshop.Bike2TSPPartRarityDowngrade();
        Assert.Same(w.Part(PartType.TopSpeedPart, PartRarity.Silver), t2.Bike2EquipedTSPPart);
        Assert.Equal(baseTop + 0.025f, w.Bike2.Characteristics.TopSpeed);

        w.Workshop.Bike2TSPPartRarityDowngrade();
        Assert.Same(w.Part(PartType.TopSpeedPart, PartRarity.Bronze), t2.Bike2EquipedTSPPart);
        Assert.Equal(baseTop + 0.01f, w.Bike2.Characteristics.TopSpeed);

        w.Workshop.Bike2TSPPartRarityDowngrade();
        Assert.Same(w.Part(PartType.TopSpeedPart, PartRarity.Bronze), t2.Bike2EquipedTSPPart);
        Assert.Equal(baseTop + 0.01f, w.Bike2.Characteristics.TopSpeed);
        // The shared gold record must keep its rarity, or other slots that hold it would wear as
        // well.
        Assert.Equal(OrderPartsManager.PartRarity.Gold, w.Part(PartType.TopSpeedPart, PartRarity.Gold).PartRarity);
        Assert.Empty(w.Fsm.ReceivedEvents);
    }

    [Fact]
    public void Discarding_the_fitted_part_restores_the_base_and_keeps_an_order_on_its_way()
    {
        var w = new PartsWorld();
        var t1 = w.Team.PlayerTeamTeam1;
        (t1.Bike1EquipedCENPart, t1.Bike1CENPartStatus) = (w.Part(PartType.CornerEntryPart, PartRarity.Gold), OrderPartState.PartOrdered);
        // Applies the gold part's bonus by hand; the discard has to undo it by going back to the
        // base.
        w.Bike1.Characteristics.CornerEntry += 0.05f;
        w.Select(BikeNumber.Bike1, PartType.CornerEntryPart);

        w.Replace.CurrentPartSelectedIsStored = false;
        w.Replace.DestroyPart();

        Assert.Null(t1.Bike1EquipedCENPart);
        Assert.Equal(w.Bike1.Characteristics.BaseCornerEntry, w.Bike1.Characteristics.CornerEntry);
        // The order concerns the next part, so discarding the fitted one leaves the status alone
        // and sends no event. Discarding a stored part, by contrast, frees the slot and is
        // announced.
        Assert.Equal(OrderPartState.PartOrdered, t1.Bike1CENPartStatus);
        Assert.True(w.Erase(1, 2, PartType.CornerEntryPart));
        Assert.Empty(w.Fsm.ReceivedEvents);
    }

    [Fact]
    public void Discarding_the_stored_part_frees_the_slot_and_tells_the_machine_once()
    {
        var w = new PartsWorld();
        var t2 = w.Team.PlayerTeamTeam2;
        (t2.Bike2StoredCEXPart, t2.Bike2CEXPartStatus) = (w.Part(PartType.CornerExitPart, PartRarity.Bronze), OrderPartState.Stored);
        w.Select(BikeNumber.Bike2, PartType.CornerExitPart);

        w.Replace.CurrentPartSelectedIsStored = true;
        w.Replace.DestroyPart();

        Assert.Null(t2.Bike2StoredCEXPart);
        Assert.Equal(OrderPartState.OrderPart, t2.Bike2CEXPartStatus);
        Assert.True(w.Erase(2, 1, PartType.CornerExitPart));
        Assert.Equal(["SetBike2CEXOrderPartUI"], w.Fsm.ReceivedEvents);
    }

    /// <summary>
    /// The fill is the rounds left over a life of 3, so it empties as the part ages, the reverse of
    /// the delivery gauge.
    /// </summary>
    [Theory]
    [InlineData(3, 1f)]
    [InlineData(1, 1f / 3f)]
    public void The_obsolescence_gauge_shows_the_rounds_left_of_the_parts_life(int left, float fill)
    {
        var w = new PartsWorld();
        w.Team.PlayerTeamTeam1.Bike1TSPCurrentMonthObsolescence = left;
        w.Team.PlayerTeamTeam1.Bike1CENCurrentMonthCooldown = 2;

        w.Workshop.UpdateAllTeam1AvailabilityAndObsolescenceViews();

        var o = w.Workshop._obsolescencePart;
        Assert.Equal(fill, o.Bike1TSPObsolescenceFillImage!.FillAmount, 5);
        Assert.Equal($"Obsolete in {left} Round(s)", o.Bike1TSPObsolescenceText!.Text);
        Assert.Equal("Arrive in 2 Round(s)", w.Workshop._expectationPart.Bike1CENAvailableValueText!.Text);
        // The call covers team 1's views, so team 2's text is still blank.
        Assert.Equal("", w.Workshop._expectationPart.Bike2CENAvailableValueText!.Text);
    }

    /// <summary>
    /// The card's bonus text begins with a space, unlike the workshop's own strings, which begin
    /// with the plus sign.
    /// </summary>
    [Theory]
    [InlineData(PartRarity.Bronze, "Part Quality : Bronze", " + 1")]
    [InlineData(PartRarity.Gold, "Part Quality : Gold", " + 5")]
    public void The_reveal_card_shows_the_rarity_and_its_bonus(PartRarity rarity, string quality, string statistics)
    {
        var w = new PartsWorld();
        w.Team.PlayerTeamTeam2.Bike2AvailableCENPart = w.Part(PartType.CornerEntryPart, rarity);
        w.Select(BikeNumber.Bike2, PartType.CornerEntryPart);

        w.Reveal.RevealPartFeatures();

        Assert.Equal((quality, statistics), (w.Quality.Text, w.Statistics.Text));
    }

    [Theory]
    [InlineData(BikeNumber.Bike1, PartType.CornerEntryPart, "1", "CEN")]
    [InlineData(BikeNumber.Bike1, PartType.CornerExitPart, "1", "CEX")]
    [InlineData(BikeNumber.Bike1, PartType.TopSpeedPart, "1", "TSP")]
    [InlineData(BikeNumber.Bike2, PartType.CornerEntryPart, "2", "CEN")]
    [InlineData(BikeNumber.Bike2, PartType.CornerExitPart, "2", "CEX")]
    [InlineData(BikeNumber.Bike2, PartType.TopSpeedPart, "2", "TSP")]
    public void A_slot_reaches_the_numbered_fields_of_its_bike_and_kind(BikeNumber bike, PartType kind, string n, string k)
    {
        var w = new PartsWorld();
        var (available, stored, fitted) = (w.Part(kind, PartRarity.Bronze), w.Part(kind, PartRarity.Silver), w.Part(kind, PartRarity.Gold));
        // Three different records and the distinct numbers 7 and 9 make a mix-up of places or
        // fields visible.
        var slot = PartSlots.Slot(w.Team, bike, kind);
        (slot[PartSlots.Place.Available], slot.Stored, slot[PartSlots.Place.Equiped]) = (available, stored, fitted);
        (slot.Status, slot.Cooldown, slot.Obsolescence) = (OrderPartState.Stored, 7, 9);

        object lineUp = bike == BikeNumber.Bike1 ? w.Team.PlayerTeamTeam1 : w.Team.PlayerTeamTeam2;
        // The fields are found by name at run time, so renaming one in the team class breaks this
        // test without a compile error. Called this way, GetField sees public fields only.
        object? Field(string name) => lineUp.GetType().GetField(name)!.GetValue(lineUp);
        Assert.Same(available, Field($"Bike{n}Available{k}Part"));
        Assert.Same(stored, Field($"Bike{n}Stored{k}Part"));
        Assert.Same(fitted, Field($"Bike{n}Equiped{k}Part"));
        Assert.Equal((OrderPartState.Stored, 7, 9),
            ((OrderPartState)Field($"Bike{n}{k}PartStatus")!, (int)Field($"Bike{n}{k}CurrentMonthCooldown")!, (int)Field($"Bike{n}{k}CurrentMonthObsolescence")!));
        Assert.Same(stored, slot[PartSlots.Place.Stored]);
    }
}
