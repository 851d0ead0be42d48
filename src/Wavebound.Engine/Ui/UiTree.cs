using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Ui;

/// <summary>Queries over the UI hierarchy shared by input and drawing.</summary>
public static class UiTree
{
    /// <summary>True unless an enclosing canvas group turns interaction off.</summary>
    public static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.Get<CanvasGroup>() is { IsActive: true, Interactable: false }) return false;
        }
        return true;
    }

    /// <summary>True unless an enclosing canvas group stops blocking touches.</summary>
    public static bool GroupsBlockTouches(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.Get<CanvasGroup>() is { IsActive: true, BlocksTouches: false }) return false;
        }
        return true;
    }

    /// <summary>The product of the alphas of the enclosing canvas groups.</summary>
    public static float GroupAlpha(SceneObject obj)
    {
        var a = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.Get<CanvasGroup>() is { IsActive: true } g) a *= g.Alpha;
        }
        return a;
    }
}
