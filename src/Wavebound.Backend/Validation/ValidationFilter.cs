namespace Wavebound.Backend.Validation;

/// <summary>Answers 400 with the problems of any body argument that fails its own checks, before the handler runs.</summary>
public sealed class ValidationFilter : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        foreach (var argument in context.Arguments)
        {
            if (argument is not IValidatable body) continue;
            var problems = body.Validate()
                .GroupBy(p => p.Field)
                .ToDictionary(g => g.Key, g => g.Select(p => p.Problem).ToArray());
            if (problems.Count > 0) return TypedResults.ValidationProblem(problems);
        }
        return await next(context);
    }
}
