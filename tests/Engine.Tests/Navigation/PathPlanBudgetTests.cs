using Engine.Core;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class PathPlanBudgetTests
{
    private readonly Clock clock = new();

    // Each frame every route asks, in the same order; the numbers are the routes allowed to plan in that
    // frame. Refused routes wait in the order they were first refused and go before newcomers.
    [Theory]
    [InlineData(2, 5, new[] { "0 1", "2 3", "0 4", "1 2", "0 3" })]
    [InlineData(3, 4, new[] { "0 1 2", "0 1 3", "0 1 2" })]
    [InlineData(8, 3, new[] { "0 1 2", "0 1 2" })]
    [InlineData(0, 2, new[] { "", "" })]
    public void ACrowdThatAsksEveryFramePlansInTurnNeverMoreThanTheBudget(int perFrame, int routes, string[] allowed)
    {
        var budget = new PathPlanBudget(clock) { PlansPerFrame = perFrame };
        var crowd = Enumerable.Range(0, routes).Select(_ => new NavRoute()).ToArray();
        foreach (var expected in allowed)
        {
            clock.Advance(1f / 60f);
            var granted = Enumerable.Range(0, routes).Where(i => budget.TryPlan(crowd[i]));
            Assert.Equal(expected, string.Join(' ', granted));
        }
    }

    [Fact]
    public void ARouteThatStopsAskingLeavesTheLineAndTheOthersMoveUp()
    {
        var budget = new PathPlanBudget(clock) { PlansPerFrame = 1 };
        var (first, second, third) = (new NavRoute(), new NavRoute(), new NavRoute());
        clock.Advance(1f / 60f);
        Assert.Equal([true, false, false], new[] { budget.TryPlan(first), budget.TryPlan(second), budget.TryPlan(third) });
        Assert.Equal(2, budget.WaitingCount);

        // The second no longer needs a plan: its turn goes unused once, then the third's comes.
        clock.Advance(1f / 60f);
        Assert.False(budget.TryPlan(third));
        clock.Advance(1f / 60f);
        Assert.True(budget.TryPlan(third));
        Assert.Equal(0, budget.WaitingCount);
        Assert.Equal(2, budget.PlansAllowed);
    }
}
