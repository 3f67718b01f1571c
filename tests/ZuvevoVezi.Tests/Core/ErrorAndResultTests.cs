/*
 * Checks the equality rules of ErrorObject and what a Result holds after success and after
 * failure.
 */
using ZuvevoVezi.Core;

namespace ZuvevoVezi.Tests.Core;

public sealed class ErrorAndResultTests
{
    /// <summary>
    /// The rows share this one array because arguments are compared by reference: a second array
    /// with the same content makes the errors unequal.
    /// </summary>
    private static readonly string[] Args = ["a"];

    public static TheoryData<ErrorObject, object?, bool> Equalities => new()
    {
        { new ErrorObject("E", Args), new ErrorObject("E", Args), true },
        { new ErrorObject("E", Args), new ErrorObject("E", ["a"]), false },
        { new ErrorObject("E", null), new ErrorObject("E", null), true },
        { new ErrorObject("E", Args), new ErrorObject("e", Args), false },
        { new ErrorObject("E", Args), "E", false },
        { new ErrorObject("E", Args), null, false },
    };

    [Theory]
    [MemberData(nameof(Equalities))]
    public void Error_objects_are_equal_by_code_and_the_same_arguments_array(ErrorObject error, object? other, bool equal)
    {
        Assert.Equal(equal, error.Equals(other));
        // Hash codes are compared only for equal pairs, since unequal objects may share a hash and
        // the other value can be null.
        if (equal)
        {
            Assert.Equal(error.GetHashCode(), other!.GetHashCode());
        }
    }

    [Fact]
    public void A_failure_holds_its_error_and_default_data_and_a_success_no_error()
    {
        var failure = Result<string>.Failure(ErrorObject.ClientFailure("x"));
        var success = Result<string>.Success("d");

        Assert.Equal((true, null, "x"), (failure.HasError, failure.Data, failure.Error!.Code));
        // ClientFailure called with a code alone gives an empty argument array, not null.
        Assert.Empty(failure.Error.Args!);
        Assert.Equal((false, "d"), (success.HasError, success.Data));
    }
}
