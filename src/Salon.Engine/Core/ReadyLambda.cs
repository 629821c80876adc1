using System.Linq.Expressions;

namespace Salon.Engine.Core;

/// <summary>
/// Compiles a lambda and has it turned into machine code at once, on the compiling thread. A compiled lambda is
/// otherwise only translated at its first call, which for a button is the frame of the press and for a routine
/// the first frame of its scene. The body is wrapped so that, given a null first argument, it does nothing and
/// returns the default; it is called that way once here. Where the runtime generates no code (the desktop game
/// turns that off), the lambda is interpreted instead: only the rare calls no delegate can be made for come here.
/// </summary>
internal static class ReadyLambda
{
    /// <param name="parameters">reference types only, the first of which the body never sees null</param>
    public static TDelegate Compile<TDelegate>(Expression body, params ParameterExpression[] parameters) where TDelegate : Delegate
    {
        var first = parameters[0];
        var isNull = Expression.Equal(first, Expression.Constant(null, first.Type));
        var returns = typeof(TDelegate).GetMethod("Invoke")!.ReturnType;
        Expression guarded = returns == typeof(void)
            ? Expression.IfThen(Expression.Not(isNull), body)
            : Expression.Condition(isNull, Expression.Default(returns), Expression.Convert(body, returns));
        var compiled = Expression.Lambda<TDelegate>(guarded, parameters).Compile();
        compiled.DynamicInvoke(new object?[parameters.Length]);
        return compiled;
    }
}
