using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tollaby.Tests.Support;

/// <summary>
/// xunit's own runners, with one change: every test case begins a run of its own before its class is
/// made, so its registry, settings, clock and engine are its alone, whatever else runs beside it.
/// </summary>
public sealed class RunPerTestFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    // No test opens the desktop's browser or mail program, nor does a peer process it starts.
    static RunPerTestFramework() =>
        Environment.SetEnvironmentVariable(Tollaby.Platform.Share.DesktopShareService.OpenLinksVariable, "0");

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, source, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCollectionRunner(collection, testCases, diagnostics, bus, orderer, aggregator, cancellation)
    {
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation, IDictionary<Type, object> collectionFixtures)
        : XunitTestClassRunner(testClass, @class, testCases, diagnostics, bus, orderer, aggregator, cancellation, collectionFixtures)
    {
        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancellation, object[] constructorArguments)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnostics, bus, aggregator, cancellation, constructorArguments)
    {
        protected override Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase) =>
            // One thread of its own per case: the engine's main thread is the thread that made it.
            OneThread.Run(async () =>
            {
                // Begun here, the run flows into the case's constructor, body and disposal, and nowhere else.
                // It ends when the case has finished, not when the runner first yields.
                var run = Run.Begin(testCase.DisplayName);
                try { return await base.RunTestCaseAsync(testCase); }
                finally { run.End(); }
            });
    }
}

/// <summary>Runs an async flow on one new thread, its awaits coming back to that thread.</summary>
sealed class OneThread : SynchronizationContext
{
    readonly System.Collections.Concurrent.BlockingCollection<(SendOrPostCallback, object?)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Add((d, state));
    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException("Send is not used here.");
    public override SynchronizationContext CreateCopy() => this;

    public static Task<T> Run<T>(Func<Task<T>> flow)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            var context = new OneThread();
            SetSynchronizationContext(context);
            try
            {
                var task = flow();
                task.ContinueWith(_ => context.queue.CompleteAdding(), TaskScheduler.Default);
                foreach (var (d, state) in context.queue.GetConsumingEnumerable()) d(state);
                if (task.IsFaulted) done.SetException(task.Exception!.InnerExceptions);
                else if (task.IsCanceled) done.SetCanceled();
                else done.SetResult(task.Result);
            }
            catch (Exception e) { done.TrySetException(e); }
        }) { IsBackground = true, Name = "test case" };
        thread.Start();
        return done.Task;
    }
}
