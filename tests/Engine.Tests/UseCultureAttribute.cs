/*
 * Swaps the current culture around a test: Before remembers both culture settings and replaces
 * them with the requested one, and After puts them back.
 */
using System.Globalization;
using System.Reflection;
using Xunit.Sdk;

namespace Engine.Tests;

/// <summary>Runs each test of the class under the given culture, to catch culture-dependent formatting and parsing.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, Inherited = true)]
public sealed class UseCultureAttribute(string culture) : BeforeAfterTestAttribute
{
    CultureInfo? savedCulture, savedUiCulture;

    public override void Before(MethodInfo methodUnderTest)
    {
        savedCulture = CultureInfo.CurrentCulture;
        savedUiCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
    }

    public override void After(MethodInfo methodUnderTest)
    {
        // Without this, a later test on the same thread could run under the wrong culture. Both
        // fields are set because Before has run first.
        CultureInfo.CurrentCulture = savedCulture!;
        CultureInfo.CurrentUICulture = savedUiCulture!;
    }
}
