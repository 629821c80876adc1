/*
 * Compiles one method-call expression into both a Func and an Action through ReadyLambda, then
 * checks that each runs the call on its target and skips it when the first argument is null.
 */
using System.Linq.Expressions;
using Salon.Engine.Core;

namespace Salon.Engine.Tests.Routines;

public class ReadyLambdaTests
{
    private sealed class Box
    {
        public readonly List<string> Heard = new();

        public int Add(string what)
        {
            Heard.Add(what);
            return Heard.Count;
        }
    }

    [Fact]
    public void It_runs_its_body_and_does_nothing_for_a_null_first_argument()
    {
        var box = Expression.Parameter(typeof(Box), "b");
        var what = Expression.Parameter(typeof(string), "w");
        var call = Expression.Call(box, typeof(Box).GetMethod(nameof(Box.Add))!, what);
        var func = ReadyLambda.Compile<Func<Box, string, int>>(call, box, what);
        var action = ReadyLambda.Compile<Action<Box, string>>(call, box, what);
        var b = new Box();

        Assert.Equal(1, func(b, "one"));
        action(b, "two");
        // The skipped call yields 0, the default of int, where a plain call on null would throw.
        Assert.Equal(0, func(null!, "lost"));
        action(null!, "lost");

        Assert.Equal(new[] { "one", "two" }, b.Heard);
    }
}
