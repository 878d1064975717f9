/*
 * Pins how ViewPositionHelper turns positions in double-precision metres into float coordinates of
 * the three layers, and when it calls a ship or planet visible. The centre is the selected ship,
 * or the origin while nothing runs; overloads that take a centre let the precision and visibility
 * tests do without a simulation. Ship coordinates stay in metres, planet ones are divided by 1e6
 * and global ones by 1e9.
 */
using System.Numerics;
using Perinova;

namespace Game.Tests.Views;

public class ViewPositionHelperTests : ViewFixture
{
    [Fact]
    public void With_nothing_running_the_centre_is_the_origin_and_positions_convert_as_they_are()
    {
        Assert.Equal(Vector3d.zero, ViewPositionHelper.CordCenter);
        var position = new Vector3d(3e9, -2e6, 5d);
        Assert.Equal(new Vector3(3e9f, -2e6f, 5f), ViewPositionHelper.GetShipPosition(position));
        // 3e9 m becomes 3000 units here and 3 in the global layer.
        Assert.Equal(new Vector3(3000f, -2f, 5e-6f), ViewPositionHelper.GetPlanetPosition(position));
        Assert.Equal(new Vector3(3f, -0.002f, 5e-9f), ViewPositionHelper.GetGlobalPosition(position));
    }

    [Fact]
    public void The_centre_is_the_selected_ship_which_stands_at_the_origin_of_every_layer()
    {
        // Frozen, so the ship cannot move between the reads of its position and of the centre, and
        // the zeros can be exact.
        ShipModel ship = Run(frozen: true).SelectedShip!;
        Assert.Equal(ship.GlobalPosition, ViewPositionHelper.CordCenter);
        Assert.Equal(Vector3.Zero, ViewPositionHelper.GetShipPosition(ship.GlobalPosition));
        Assert.Equal(Vector3.Zero, ViewPositionHelper.GetPlanetPosition(ship.GlobalPosition));
        Assert.Equal(Vector3.Zero, ViewPositionHelper.GetGlobalPosition(ship.GlobalPosition));
    }

    [Fact]
    public void The_centre_is_taken_off_in_double_precision_before_narrowing()
    {
        // 1.5e11 m from the star a float step is 16 km: a metre survives only if the subtraction comes first.
        var centre = new Vector3d(1.5e11 + 7e6, 0d, 0d);
        Vector3 metre = ViewPositionHelper.GetShipPosition(centre + new Vector3d(1d, -0.5d, 0.25d), centre);
        // Exact equality is possible because 1, 0.5 and 0.25 are binary fractions that a double
        // still holds at 1.5e11.
        Assert.Equal(new Vector3(1f, -0.5f, 0.25f), metre);
        Assert.Equal(2000f, ViewPositionHelper.GetPlanetPosition(centre + new Vector3d(2e9, 0d, 0d), centre).X);
    }

    public static TheoryData<double, bool, bool> Distances => new()
    {
        // distance from the centre (m), ship visible, planet visible
        { 0d, true, true },
        { 19_999.999, true, true },
        { 20_000d, false, true },
        { 9_999_999_999d, false, true },
        { 1e10, false, false },
        { double.NaN, false, false },
    };

    /// <summary>
    /// The limits themselves, 20,000 m and 1e10 m, already count as out of sight. NaN is invisible
    /// because a comparison with it is false, so a test rewritten as a negated "greater than" would
    /// break that row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Distances))]
    public void Both_visibility_tests_are_strict(double distance, bool ship, bool planet)
    {
        var centre = new Vector3d(1.5e11, 0d, 0d);
        var position = new Vector3d(1.5e11 + distance, 0d, 0d);
        Assert.Equal(ship, ViewPositionHelper.IsShipVisible(position, centre));
        Assert.Equal(planet, ViewPositionHelper.IsPlanetVisible(position, centre));
    }
}
