/*
 * Lets callers trigger a click without knowing the implementing type.
 */
namespace Runtime.Common.Interface;

public interface IClickable
{
    void Click();
}
