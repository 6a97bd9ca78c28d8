using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Input;

namespace Trefoil.Engine.Tests.Input;

public class SpatialNavigationTests
{
    // A 3 x 3 grid of cells 100 px apart, the middle row shifted half a cell right, and one far point.
    private static readonly Vector2[] Points =
    [
        new(100, 100), new(200, 100), new(300, 100),
        new(150, 200), new(250, 200), new(350, 200),
        new(100, 300), new(200, 300), new(300, 300),
        new(900, 110),
    ];

    [Theory]
    [InlineData(0, NavigationDirection.Right, 1)]
    [InlineData(1, NavigationDirection.Right, 2)]
    [InlineData(2, NavigationDirection.Right, 5)]
    [InlineData(5, NavigationDirection.Right, 9)]
    [InlineData(9, NavigationDirection.Right, -1)]
    [InlineData(0, NavigationDirection.Left, -1)]
    [InlineData(4, NavigationDirection.Left, 3)]
    [InlineData(3, NavigationDirection.Left, 0)]
    [InlineData(0, NavigationDirection.Down, 3)]
    [InlineData(3, NavigationDirection.Down, 6)]
    [InlineData(4, NavigationDirection.Up, 1)]
    [InlineData(6, NavigationDirection.Up, 3)]
    [InlineData(8, NavigationDirection.Down, -1)]
    public void An_arrow_goes_to_the_nearest_point_that_way(int from, NavigationDirection direction, int expected)
    {
        Assert.Equal(expected, SpatialNavigation.Nearest(Points[from], direction, Points));
    }

    [Fact]
    public void Closest_is_the_nearest_in_any_direction()
    {
        Assert.Equal(4, SpatialNavigation.Closest(new Vector2(240, 210), Points));
        Assert.Equal(-1, SpatialNavigation.Closest(Vector2.Zero, []));
    }

    [Fact]
    public void Reading_order_goes_by_rows_from_the_top_and_left_to_right_in_each()
    {
        Rect[] rects =
        [
            new(500, 900, 200, 80),  // bottom row, right
            new(100, 100, 120, 120), // top row, left (a round button)
            new(800, 120, 120, 120), // top row, right, slightly lower
            new(100, 900, 200, 80),  // bottom row, left
            new(400, 500, 300, 100), // middle
        ];

        Assert.Equal([1, 2, 4, 3, 0], SpatialNavigation.ReadingOrder(rects));
    }
}
