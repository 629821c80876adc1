using Salon.Engine.Components;

namespace Salon.Engine.Visuals;

/// <summary>Named states, each playing a clip; playing a state starts it from the beginning.</summary>
public class StateAnimator : Component
{
    public string state = "";

    public void Play(string stateName) => state = stateName;
}
