# Sourced by the picture scripts: window SIZE ARGS... runs the built game in an Xvfb window of that size,
# with the shadow map kept (a busy machine's late frames must not step the pictures down to blob shadows).
# A window run that dies at once is tried again: with several Xvfb servers starting on one machine, two
# can take the same display.
app=(dotnet src/App/bin/Release/net10.0/Korvane.dll)
window() {
  local size=$1 try
  shift
  for try in 1 2 3; do
    xvfb-run -a -s "-screen 0 ${size}x24" "${app[@]}" --window "$size" --shadows map "$@" >/dev/null && return 0
    echo "window run at $size failed (try $try)" >&2
  done
  return 1
}
