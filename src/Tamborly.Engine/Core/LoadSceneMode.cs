/*
 * Names the two ways to load a scene; Single is the default value, 0.
 */
namespace Tamborly.Engine.Core;

public enum LoadSceneMode
{
    Single,
    Additive,
}
